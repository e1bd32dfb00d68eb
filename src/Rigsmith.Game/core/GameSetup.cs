using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;

namespace Rigsmith.Game;

/// <summary>Registers the game's scenes with a runtime. Hosts call this once, then load a scene.</summary>
public static class GameSetup
{
    public const string FirstScene = "industrial";

    public static void Install(Runtime runtime)
    {
        runtime.RegisterScene(FirstScene, BuildPlaceholder);
        // Development views of the level alone: "level_preview" and its close-ups.
        LevelPreview.Install(runtime);
    }

    // A bare scene (a core block on a floor) until the level content lands.
    private static void BuildPlaceholder(Runtime rt)
    {
        rt.CreateObject("floor");
        var core = rt.CreateObject("root");
        core.Tag = "Player";
        core.Transform.Position = new Vector3(0, 0.5f, 0);
    }
}
