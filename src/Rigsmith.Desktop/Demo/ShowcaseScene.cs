/*
 * Builds a still life that puts many renderer features in one view: lit meshes, fog, transparency,
 * particles, a line and a moving texture. Build sets the light and fog, then places objects
 * through Part, which returns the renderer for further material or shadow settings. After that
 * only ScrollTexture changes anything here, once per update. Camera and Part hold no state and
 * also serve BoxesScene.
 */
using Rigsmith.Engine;

namespace Rigsmith.Desktop;

/// <summary>Lit primitives on a checker floor in fog, a see-through water plane, smoke, a ribbon and a scrolling belt.</summary>
internal static class ShowcaseScene
{
    private static readonly E.Color Floor1 = new(0.78f, 0.78f, 0.76f), Floor2 = new(0.42f, 0.50f, 0.42f);

    public static void Build(Runtime rt)
    {
        var s = rt.Rendering.Settings;
        s.FogDensity = 0.018f;
        s.LightDirection = Vector3.Normalize(new Vector3(-0.7f, -1, -0.45f));   // towards the viewer: shadows in sight
        // Fog in the horizon's colour lets the far floor fade into the sky instead of ending in a
        // visible edge.
        s.FogColor = s.SkyHorizon;
        Camera(rt, new Vector3(5.5f, 4.2f, -9f), new Vector3(0, 0.8f, 1f));

        var floor = Part(rt, "floor", Meshes.Plane(200, 200), E.Color.White, Vector3.Zero);
        floor.Material.MainTexture = Texture.Checker(64, 8, Floor1, Floor2);
        floor.Material.TextureScale = new Vector2(100, 100);
        floor.CastShadows = false;

        var shapes = new (string name, E.Mesh mesh, E.Color color)[]
        {
            ("box", Meshes.Box(), E.Color.FromHex("#e0a030")),
            ("cylinder", Meshes.Cylinder(), E.Color.FromHex("#4c8fd6")),
            ("sphere", Meshes.Sphere(), E.Color.FromHex("#d64c4c")),
            ("capsule", Meshes.Capsule(0.4f, 1.6f), E.Color.FromHex("#6cc070")),
            ("cone", Meshes.Cone(), E.Color.FromHex("#b070d0")),
            ("wedge", Meshes.Wedge(), E.Color.FromHex("#e0e0e0")),
        };
        for (int i = 0; i < shapes.Length; i++)
        {
            var (name, mesh, color) = shapes[i];
            // For a mesh centred on its origin the upper bound is half its height, so placing it
            // at y = h rests it on the floor.
            float h = mesh.BoundsMax.Y;
            // Six shapes 1.5 apart run from x = -3.75 to 3.75, centred on zero; a seventh would
            // need a new start.
            var r = Part(rt, name, mesh, color, new Vector3(-3.75f + i * 1.5f, h, 0));
            r.Transform.LocalEulerAngles = new Vector3(0, 25 * i, 0);
        }

        var belt = Part(rt, "belt", Meshes.Box(3, 0.2f, 1), E.Color.White, new Vector3(-2.5f, 0.1f, 3));
        belt.Material.MainTexture = Texture.Checker(32, 8, E.Color.FromHex("#303030"), E.Color.FromHex("#f0c020"));
        belt.GameObject.AddComponent<ScrollTexture>();

        var water = Part(rt, "water", Meshes.Plane(5, 4), new E.Color(0.15f, 0.45f, 0.85f, 0.55f), new Vector3(2.5f, 0.35f, 3.5f));
        water.CastShadows = false;
        // Shares the water's x and z and stands through its surface at 0.35, so the lower part is
        // seen through the water.
        Part(rt, "post", Meshes.Cylinder(0.15f, 2), E.Color.FromHex("#8a6a4a"), new Vector3(2.5f, 1, 3.5f));

        var smoke = rt.CreateObject("smoke").AddComponent<ParticleEmitter>();
        // Same x and z as the box, the first shape, so the smoke rises above it.
        smoke.Transform.Position = new Vector3(-3.75f, 1.2f, 0);
        smoke.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);   // +z turned to point up
        smoke.StartColor = new E.Color(0.6f, 0.6f, 0.6f, 0.7f);
        smoke.EndColor = new E.Color(0.8f, 0.8f, 0.8f, 0);
        smoke.Speed = 1.2f;
        smoke.Lifetime = 2;

        var arc = rt.CreateObject("arc").AddComponent<LineRenderer>();
        arc.Color = E.Color.FromHex("#40e0ff");
        arc.Width = 0.08f;
        // Half an ellipse in 16 segments, from x = 0.75 (capsule) over the sphere to x = -2.25
        // (cylinder); i = 8 is the top, at y = 2.8.
        arc.Positions = Enumerable.Range(0, 17).Select(i => new Vector3(-0.75f + 1.5f * MathF.Cos(MathF.PI * i / 16), 1.6f + 1.2f * MathF.Sin(MathF.PI * i / 16), 0)).ToArray();
    }

    public static void Camera(Runtime rt, Vector3 position, Vector3 target)
    {
        var cam = rt.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<E.Camera>().FieldOfView = 50;
        cam.Transform.Position = position;
        // Must follow the position, since the direction to the target is taken from there.
        cam.Transform.LookAt(target);
    }

    public static MeshRenderer Part(Runtime rt, string name, E.Mesh mesh, E.Color color, Vector3 position)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return r;
    }

    /// <summary>Scrolls its renderer's picture along x (a conveyor belt).</summary>
    private sealed class ScrollTexture : Behaviour
    {
        public float Speed = 0.5f;

        protected override void Update()
        {
            var m = GetComponent<MeshRenderer>()!.Material;
            // The remainder keeps the offset below 1, so it doesn't lose precision over a long
            // run; at 0.5 per second it wraps every 2 seconds.
            m.TextureOffset = new Vector2((m.TextureOffset.X + Speed * Time.DeltaTime) % 1, 0);
        }
    }
}
