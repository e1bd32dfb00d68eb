using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Tests.Parts;

/// <summary>A frame of steady play allocates nothing: driving with the keys held, wheels, steering,
/// springs, pistons and the vehicle root's impact reports all run on what they made before.</summary>
[Collection(AllocationMeasured.Name)]
public sealed class SteadyPlayAllocationTests
{
    [Fact]
    public void Driving_and_steering_on_the_yard_allocates_nothing_per_frame()
    {
        var input = new ManualInput();
        using var t = new TestRuntime(input: input);
        GameSetup.Install(t.Runtime);
        t.Runtime.LoadSceneNow(GameSetup.GameScene);
        t.Frames(30);
        var b = t.Runtime.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<constructor>()!;
        b.Help_q_No();
        new VehicleRig(t.Runtime, b.root_obj!, b.objs).BigVehicle(60);
        t.Frames(2);
        // Driving alone: enemies appearing allocate (a copy of a template each), so none come here.
        t.Runtime.Objects.FindWithTag(GameTags.Respawn)!.GetComponent<Game.Enemies.EnemySpawn>()!.enemys_max = 0;
        b.StartGame();
        t.Frames(10);
        if (b.help_missions_woindow is { ActiveSelf: true } help) help.SetActive(false);
        Assert.Equal(BuilderState.Game, b.state);

        input.SetKey(Key.Down, true);
        void Turn(string key, int frames)
        {
            input.SetKey(key, true);
            t.Frames(frames);
            input.SetKey(key, false);
        }
        // Every kind of report and message is seen in the first turns; the pools of contact pairs,
        // the solver's arbiters and the one-shot voices grow to the widest set of contacts the
        // vehicle makes, which takes a few pairs of turns on some vehicles (a small change in how
        // the steering settles moves that peak by a turn or two).
        for (int warm = 0; warm < 4; warm++)
        {
            Turn(Key.Left, 60);
            Turn(Key.Right, 60);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        Turn(Key.Left, 60);   // long enough for the once-a-second waits of timed sequences
        Turn(Key.Right, 60);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes in 120 frames of driving");
    }

    [Fact]
    public void Enemies_hunting_the_vehicle_allocate_nothing_per_frame()
    {
        using var t = new TestRuntime();
        GameSetup.Install(t.Runtime);
        t.Runtime.LoadSceneNow(GameSetup.GameScene);
        t.Frames(30);
        var b = t.Runtime.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<constructor>()!;
        b.Help_q_No();
        new VehicleRig(t.Runtime, b.root_obj!, b.objs).Car();
        t.Frames(2);
        var spawn = t.Runtime.Objects.FindWithTag(GameTags.Respawn)!.GetComponent<Game.Enemies.EnemySpawn>()!;
        spawn.enemys_max = 0;
        b.StartGame();
        t.Frames(10);
        var templates = Rigsmith.Game.Content.Enemies.Enemies.All;
        // A ring of fighters far enough out to be still running in when measured (blows and arrows
        // spawn dust and arrows, which are events, not steady frames).
        var hunters = new List<Game.Enemies.ai>();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12, r = 50;
            var at = b.root_obj!.Transform.Position + new System.Numerics.Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            // Awake at this range whatever the level's wake radius.
            var e = t.Runtime.Instantiate(templates[i % 2], at with { Y = 0 }, System.Numerics.Quaternion.Identity).GetComponent<Game.Enemies.ai>()!;
            e.attak_dist = 2 * r;
            hunters.Add(e);
        }
        t.Frames(120);   // paths searched, all hunting
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes in 120 frames of enemies running at the vehicle");
        Assert.All(hunters, e => Assert.Equal(Game.Enemies.ai.Hunt, e.state));
    }

    [Fact]
    public void A_car_with_every_weapon_waiting_for_enemies_allocates_nothing_per_frame()
    {
        using var t = new TestRuntime();
        GameSetup.Install(t.Runtime);
        t.Runtime.LoadSceneNow(GameSetup.GameScene);
        t.Frames(30);
        var b = t.Runtime.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<constructor>()!;
        b.Help_q_No();
        new VehicleRig(t.Runtime, b.root_obj!, b.objs).WeaponCar();
        t.Frames(2);
        t.Runtime.Objects.FindWithTag(GameTags.Respawn)!.GetComponent<Game.Enemies.EnemySpawn>()!.enemys_max = 0;
        b.StartGame();
        t.Frames(10);
        // Enemies far out of every weapon's reach: the guns aim, the beams sweep and the
        // discharger searches every 3.1 s, all on what they made before.
        var templates = Rigsmith.Game.Content.Enemies.Enemies.All;
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6, r = 60;
            var at = b.root_obj!.Transform.Position + new System.Numerics.Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            t.Runtime.Instantiate(templates[i % 2], at with { Y = 0 }, System.Numerics.Quaternion.Identity);
        }
        t.Frames(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(200);   // over three seconds: at least one search of the discharger
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes in 200 frames of a weapon car waiting");
    }

    [Fact]
    public void Guns_firing_again_and_again_reuse_their_shots()
    {
        using var t = new TestRuntime();
        var rig = new VehicleRig(t.Runtime, new System.Numerics.Vector3(0, 0.6f, 0));
        rig.Mount("machine_gun", rig.Root, VehicleRig.Front);
        rig.Mount("cannon", rig.Root, VehicleRig.Back);
        rig.Build();
        rig.Play();
        // Enemies that take every shot and stay: each gun fires every 3 s.
        var ahead = Rigsmith.Game.Tests.Weapons.WeaponRig.Enemy(t.Runtime, new System.Numerics.Vector3(0, 0, 4.5f));
        var behind = Rigsmith.Game.Tests.Weapons.WeaponRig.Enemy(t.Runtime, new System.Numerics.Vector3(0, 0, -4.5f));
        ahead.Got.Capacity = behind.Got.Capacity = 64;
        rig.Seconds(4);   // each has fired: its shot, the frost burst and their sounds made
        int hits = ahead.Count("DeadLite"), frozen = behind.Count("ClodDead");
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        rig.Seconds(7);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.Equal(hits + 2, ahead.Count("DeadLite"));
        Assert.Equal(frozen + 2, behind.Count("ClodDead"));
        // One copy of each shot served every firing.
        Assert.Equal(1, Rigsmith.Game.Tests.Weapons.WeaponRig.CountNamed(t.Runtime, Rigsmith.Game.Content.Effects.WeaponEffects.LeadShotName));
        Assert.Equal(1, Rigsmith.Game.Tests.Weapons.WeaponRig.CountNamed(t.Runtime, Rigsmith.Game.Content.Effects.WeaponEffects.IceShotName));
        // Nothing more for either: a frost shot switched on again takes up its kept trigger body.
        Assert.True(bytes == 0, $"{bytes} bytes in 7 s of shots");
    }

    [Fact]
    public void A_fighter_swinging_at_a_part_allocates_nothing_of_its_own()
    {
        using var s = new Rigsmith.Game.Tests.Enemies.EnemyScene(grid: false);
        var part = s.Rt.CreateObject("block");
        part.Transform.SetParent(s.Root.Transform, false);
        var counter = part.AddComponent<Rigsmith.Game.Tests.Enemies.DamageCounter>();
        counter.Times.Capacity = 64;
        part.AddComponent<BoxCollider>();
        s.Root.GetComponent<BoxCollider>()!.Enabled = false;
        s.Root.Transform.Position = new System.Numerics.Vector3(0, 0.7f, 2.55f);   // the block's near face in the strike zone
        var e = s.Enemy(Rigsmith.Game.Content.Enemies.EnemyLook.Kind.Fighter, System.Numerics.Vector3.Zero);
        e.hits = [Rigsmith.Game.Content.EnemySounds.Blows[0]];   // one clip, heard in the first seconds (its samples are converted once)
        s.Seconds(6);   // every attack clip has been drawn and played once
        int before = counter.Hits;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        s.Seconds(4);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.True(counter.Hits > before, "it kept striking");
        Assert.True(bytes == 0, $"{bytes} bytes in 4 s of blows");
    }

    [Fact]
    public void Blows_on_a_part_reuse_its_dust_puffs_and_knock_sounds_and_allocate_nothing()
    {
        using var s = new Rigsmith.Game.Tests.Enemies.EnemyScene(grid: false);
        var part = s.Rt.CreateObject("block");
        part.Transform.SetParent(s.Root.Transform, false);
        part.AddComponent(new Rigsmith.Game.Parts.obj_tupe { energy = 100_000, dust = Rigsmith.Game.Content.Effects.DustPuff.Template });
        part.AddComponent<BoxCollider>();
        s.Root.GetComponent<BoxCollider>()!.Enabled = false;
        s.Root.Transform.Position = new System.Numerics.Vector3(0, 0.7f, 2.55f);   // the block's near face in the strike zone
        var e = s.Enemy(Rigsmith.Game.Content.Enemies.EnemyLook.Kind.Fighter, System.Numerics.Vector3.Zero);
        e.hits = [Rigsmith.Game.Content.EnemySounds.Blows[0]];
        var tupe = part.GetComponent<Rigsmith.Game.Parts.obj_tupe>()!;
        s.Seconds(6);   // the first puffs and knock carriers made, and back in the pool
        int energy = tupe.energy;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        s.Seconds(6);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.True(tupe.energy < energy - 2, "it kept striking");
        Assert.True(bytes == 0, $"{bytes} bytes in 6 s of blows");
        // Each blow's puff and knock came and went: they are kept, switched off, not piling up.
        var roots = s.Rt.Objects.Roots;
        Assert.All(roots.Where(r => r.Name is "dust" or "sound"), r => Assert.NotNull(r.GetComponent<Rigsmith.Game.Effects.Pooled>()));
        Assert.InRange(roots.Count(r => r.Name is "dust" or "sound"), 2, 8);
    }

    [Fact]
    public void Archers_shooting_parts_off_a_vehicle_allocate_nothing_per_frame()
    {
        using var s = new Rigsmith.Game.Tests.Enemies.EnemyScene(grid: false);
        // A row of thin parts of the root's body stands between the archers and the root: an
        // arrow sticks in the nearest, the next strikes it off (the body is rebuilt) and the
        // arrows stuck in it fall loose.
        var parts = new List<Rigsmith.Game.Parts.obj_tupe>();
        for (int i = 0; i < 60; i++)
        {
            var part = s.Rt.CreateObject("block");
            part.Transform.SetParent(s.Root.Transform, false);
            part.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -1 - 0.3f * i);
            part.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(1, 1, 0.25f);
            // The first child a part ever takes grows its list of children once (an arrow into a
            // fresh part costs that much); here every part has had one.
            s.Rt.Destroy(new GameObject("once", part));
            var tupe = new Rigsmith.Game.Parts.obj_tupe { energy = 2, dust = Rigsmith.Game.Content.Effects.DustPuff.Template };
            part.AddComponent(tupe);
            parts.Add(tupe);
        }
        foreach (float x in new[] { -0.6f, 0.6f }) s.Enemy(Rigsmith.Game.Content.Enemies.EnemyLook.Kind.Archer, new System.Numerics.Vector3(x, 0, 8));
        for (int i = 0; i < 200; i++) s.Rt.Log.Info("-");   // the log's list of recent lines is full
        s.Seconds(24);   // arrows made and back in their pool, the first parts gone, every sound heard once
        int left = parts.Count(p => p);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        s.Seconds(12);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.True(left > parts.Count(p => p) + 2, $"parts struck off while measured: {left - parts.Count(p => p)}");
        Assert.True(bytes == 0, $"{bytes} bytes in 12 s of arrows");
        var arrows = s.Rt.Objects.All().Where(o => o.Name == ObjectNames.Strela).ToList();
        Assert.All(arrows, a => Assert.NotNull(a.GetComponent<Rigsmith.Game.Effects.Pooled>()));
        // Kept arrows came back for every shot instead of new ones piling up.
        Assert.InRange(arrows.Count, 2, 12);
    }

    [Fact]
    public void Deaths_of_every_kind_reuse_their_remains_and_allocate_nothing_after_the_first()
    {
        using var s = new Rigsmith.Game.Tests.Enemies.EnemyScene(grid: false);
        string[] deaths = [Msg.DeadLite, Msg.DeadOnParts, Msg.DeadOnHalfs, Msg.ElectroDead, Msg.ClodDead];
        var line = new List<GameObject>();
        void Line(float z)
        {
            line.Clear();
            for (int i = 0; i < deaths.Length; i++)
                line.Add(s.Enemy(Rigsmith.Game.Content.Enemies.EnemyLook.Kind.Fighter, new System.Numerics.Vector3(-12 + 6 * i, 0, z)).GameObject);
            s.Test.Frames(2);
        }
        void Die()
        {
            for (int i = 0; i < deaths.Length; i++) line[i].SendMessage(deaths[i]);
            s.Seconds(Rigsmith.Game.Content.Enemies.Remains.LieSeconds + 2);   // remains gone, corpses sunk
        }
        // The first deaths make the remains and hear every death sound once; later ones take the
        // same remains again. The pieces land differently each time, and the solver's contact
        // tables grow to their peak within the first rounds (a few arbiters now and then).
        for (int round = 0; round < 8; round++)
        {
            Line(round % 2 == 0 ? 0 : -6);
            Die();
        }
        var kept = s.Rt.Objects.All().Where(o => o.GetComponent<Rigsmith.Game.Effects.Pooled>() is not null).ToHashSet();
        long bytes = 0;
        for (int round = 0; round < 2; round++)
        {
            Line(round % 2 == 0 ? 0 : -6);
            long from = GC.GetAllocatedBytesForCurrentThread();
            Die();
            bytes += GC.GetAllocatedBytesForCurrentThread() - from;
        }
        Assert.Equal(5 * 10, s.Deaths.Count);
        Assert.True(bytes == 0, $"{bytes} bytes for ten deaths and their remains");
        // No new copies: the remains of every kind came back from the pool.
        Assert.True(kept.SetEquals(s.Rt.Objects.All().Where(o => o.GetComponent<Rigsmith.Game.Effects.Pooled>() is not null)));
    }
    [Fact]
    public void Enemies_dying_and_replaced_again_and_again_come_back_from_the_pool_and_allocate_nothing()
    {
        using var s = new Rigsmith.Game.Tests.Enemies.EnemyScene();
        // Out of reach of the vehicle (arrows striking and blows are events of their own): they wait.
        // One template, so that the copies the pool needs (alive, sinking, one more) are reached in
        // the warm-up rather than whenever the random draws happen to pick one template often.
        var spawner = s.Spawner(new System.Numerics.Vector3(0, 0, -25), max: 4, [Rigsmith.Game.Content.Enemies.Enemies.All[0]]);
        spawner.SendMessage(Msg.StartGame);
        // Deaths that leave the enemy itself (a corpse sinking away) or nothing: the remains' pieces,
        // landing differently each time, grow the solver's contact tables now and then on their own.
        string[] deaths = [Msg.DeadLite, Msg.destr, Msg.DeadLite, Msg.ElectroDead];
        var alive = new List<GameObject>(16);
        int n = 0;
        // One death every 2.5 s, in turn, on the first live enemy; the spawner replaces it.
        void Round()
        {
            s.Seconds(2.5f);
            s.Rt.Objects.FindAllWithTag(GameTags.Enemy, alive);
            foreach (var o in alive)
                if (o.GetComponent<Game.Enemies.ai>() is { state: not Game.Enemies.ai.Dead })
                {
                    o.SendMessage(deaths[n++ % deaths.Length]);
                    break;
                }
        }
        static bool Enemy(GameObject o) => o.GetComponent<Game.Enemies.ai>() is not null;
        // The first rounds fill the pools (enemies, blood fountains, charred figures) and hear the sounds.
        for (int i = 0; i < 72; i++) Round();
        var copies = s.Rt.Objects.All().Where(Enemy).ToHashSet();
        long from = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 24; i++) Round();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - from;
        Assert.Equal(96, n);
        Assert.Equal(96, s.Deaths.Count);
        Assert.True(bytes == 0, $"{bytes} bytes for 24 deaths and their replacements");
        // No new enemy was made: every replacement was a dead one back from the pool.
        Assert.True(copies.SetEquals(s.Rt.Objects.All().Where(Enemy)));
        s.Seconds(2.5f);   // and the level is full again
        s.Rt.Objects.FindAllWithTag(GameTags.Enemy, alive);
        Assert.Equal(4, alive.Count(o => o.GetComponent<Game.Enemies.ai>()!.state != Game.Enemies.ai.Dead));
    }
}
