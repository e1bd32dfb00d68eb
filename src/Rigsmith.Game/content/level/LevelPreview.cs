using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Level;

/// <summary>
/// Development scenes that show the industrial level alone from a fixed camera: the whole yard,
/// and a few close views for checking pieces by eye.
/// </summary>
public static class LevelPreview
{
    /// <summary>The overview scene's name.</summary>
    public const string SceneName = "level_preview";

    /// <summary>Scene name, camera position and the point it looks at.</summary>
    public static IReadOnlyList<(string scene, Vector3 eye, Vector3 target)> Views { get; } =
    [
        (SceneName, new(-95, 95, -165), new(5, 0, 10)),
        (SceneName + "_start", IndustrialLevel.VehicleStart + new Vector3(-6, 3.5f, -12), IndustrialLevel.VehicleStart + new Vector3(0, 0, 20)),
        (SceneName + "_harbour", new(-55, 18, 62), new(5, -1, 115)),
        (SceneName + "_ramps", new(20, 12, -2), new(65, 2, -50)),
        (SceneName + "_west", new(10, 14, 10), new(-60, 3, 35)),
        (SceneName + "_south_west", new(-20, 14, -5), new(-80, 3, -65)),
        (SceneName + "_containers", new(95, 16, 5), new(55, 3, 45)),
        (SceneName + "_conveyor", IndustrialLevel.ConveyorCenter + new Vector3(4, 3.5f, -9), IndustrialLevel.ConveyorCenter),
        (SceneName + "_beacon", IndustrialLevel.BeaconTop + new Vector3(-8, 1, -12), IndustrialLevel.BeaconTop),
    ];

    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var (scene, eye, target) in Views)
            runtime.RegisterScene(scene, rt => Build(rt, eye, target));
    }

    private static void Build(Runtime rt, Vector3 eye, Vector3 target)
    {
        IndustrialLevel.Build(rt);
        var cam = rt.CreateObject("camera");
        cam.Tag = GameTags.MainCamera;
        cam.Transform.Position = eye;
        cam.Transform.LookAt(target);
        cam.AddComponent<Camera>();
    }
}
