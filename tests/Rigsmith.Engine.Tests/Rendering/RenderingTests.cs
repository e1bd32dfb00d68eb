/*
 * Checks the parts of rendering that need no graphics device: the shape of generated meshes, the
 * camera's mapping between world and screen, the choice of the main camera and the life of
 * particles. The mesh test works on plain vertex data. The others add components to a TestRuntime,
 * which the particle tests step in frames of 1/60 s so that counts follow from rate and time.
 */
using System.Numerics;

namespace Rigsmith.Engine.Tests.Rendering;

public class RenderingTests
{
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "cone", "sphere", "capsule", "plane", "wedge" };

    /// <summary>
    /// The last arm takes "wedge" and any name not listed, so a new shape needs its own arm as well
    /// as an entry in Shapes.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => Meshes.Box(1, 2, 3),
        "cylinder" => Meshes.Cylinder(),
        "cone" => Meshes.Cone(),
        "sphere" => Meshes.Sphere(),
        "capsule" => Meshes.Capsule(0.5f, 2),
        "plane" => Meshes.Plane(2, 2),
        _ => Meshes.Wedge(),
    };

    // Every shape is convex: each triangle's winding normal must point away from the centre and
    // agree with its vertex normals, or the renderer's culling shows the inside.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Procedural_mesh_faces_point_outwards_and_match_their_normals(string shape)
    {
        var m = Make(shape);
        // An inside point: the average of the distinct corners (for the plane, a point below it).
        var corners = m.Vertices.Distinct().ToArray();
        // The average of a flat plane's corners lies in the plane, where the outward test would
        // give 0 and fail. A point below works because the plane faces up.
        var centre = shape == "plane" ? new Vector3(0, -1, 0) : corners.Aggregate(Vector3.Zero, (a, v) => a + v) / corners.Length;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Indices[i]], b = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
            // The cross product follows the winding order, so swapping two indices flips it. Only
            // its sign is used below, so it stays unnormalised.
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) continue;   // degenerate slivers at the poles
            Assert.True(Vector3.Dot(n, (a + b + c) / 3 - centre) > 0, $"{shape} triangle {i / 3} faces inwards");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(n, m.Normals[m.Indices[i + k]]) > 0, $"{shape} triangle {i / 3} disagrees with its normals");
        }
        // Half of the 1 x 2 x 3 box, which is centred on the origin.
        Assert.Equal(shape == "box" ? new Vector3(0.5f, 1, 1.5f) : m.BoundsMax, m.BoundsMax);
    }

    [Fact]
    public void Screen_ray_and_world_to_screen_agree_with_origin_bottom_left()
    {
        using var t = new TestRuntime();
        t.Runtime.Render = new HeadlessRenderer(800, 600);
        var cam = t.Runtime.CreateObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 45;
        cam.Transform.Position = new Vector3(0, 6, -8);
        cam.Transform.LookAt(Vector3.Zero);

        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(400, centre.X, 2);
        Assert.Equal(300, centre.Y, 2);
        // Z is the distance along the view direction: from (0, 6, -8) to the origin it is sqrt(36
        // + 64) = 10.
        Assert.Equal(10, centre.Z, 3);
        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 0));
        Assert.True(right.X > 400);                                     // +x is to the right on screen
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y > 300);   // up is up (origin bottom left)
        // The view direction is (0, -0.6, 0.8) and the point lies 12 further back in z, so its
        // depth is 12 * -0.8 = -9.6.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 6, -20)).Z < 0);  // behind the camera

        var ray = cam.ScreenPointToRay(new Vector2(right.X, right.Y));
        // Solves Origin.Y + d * Direction.Y = 0, the distance to the ground plane, so the hit
        // should be the point (2, 0, 0) that was projected.
        float d = -ray.Origin.Y / ray.Direction.Y;
        var hit = ray.GetPoint(d);
        Assert.Equal(2, hit.X, 3);
        Assert.Equal(0, hit.Z, 3);
        Assert.Equal(1, ray.Direction.Length(), 4);
    }

    [Fact]
    public void Main_camera_prefers_the_tagged_one_and_skips_switched_off_cameras()
    {
        using var t = new TestRuntime();
        var a = t.Runtime.CreateObject("a").AddComponent<Camera>();
        // The tag must win even against a camera with a depth of its own.
        a.Depth = 5;
        var b = t.Runtime.CreateObject("b").AddComponent<Camera>();
        b.GameObject.Tag = "MainCamera";
        Assert.Same(b, t.Runtime.Rendering.MainCamera);
        b.Enabled = false;
        Assert.Same(a, t.Runtime.Rendering.MainCamera);
    }

    [Fact]
    public void Particles_emit_on_game_time_and_stop_after_their_life()
    {
        using var t = new TestRuntime();
        var p = t.Runtime.CreateObject("smoke").AddComponent<ParticleEmitter>();
        p.Rate = 30;
        p.Lifetime = 0.5f;
        t.Frames(30);
        // 30 frames are half a second, and 30 particles a second make 15; one more or less is
        // allowed for rounding at the edges.
        Assert.InRange(p.ParticleCount, 14, 16);
        Assert.True(p.IsPlaying);
        p.Stop();
        // Stop ends the emission only, and particles in the air live on. 31 frames outlast the 0.5
        // s life of the youngest.
        t.Frames(31);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
    }

    // A burst kept for reuse (switched off when done, on again at its next use) bursts again.
    [Fact]
    public void A_burst_that_plays_on_awake_plays_again_each_time_it_is_switched_on()
    {
        using var t = new TestRuntime();
        var o = t.Runtime.CreateObject("puff");
        var p = new ParticleEmitter { Rate = 300, Duration = 0.1f, Lifetime = 0.3f };
        o.AddComponent(p);
        t.Frames(3);
        Assert.True(p.ParticleCount > 0);
        // The burst is over after 0.1 + 0.3 = 0.4 s, or 24 frames, so 60 leave it finished.
        t.Frames(60);
        Assert.False(p.IsPlaying);
        o.SetActive(false);
        t.Frames(1);
        // Nothing calls Play here; switching the object on must restart the burst by itself.
        o.SetActive(true);
        t.Frames(3);
        Assert.True(p.ParticleCount > 0, "no burst on the second use");
    }
}
