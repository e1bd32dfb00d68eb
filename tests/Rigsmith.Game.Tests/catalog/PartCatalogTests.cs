/*
 * Takes each catalog entry through the stages a part passes in the game: template, preview, tap
 * binding, then mounting on a live vehicle and a second of play. The theories receive only a name
 * and look the entry up with PartCatalog.Get, so the lookup is exercised along with the part. Most
 * checks inspect object trees directly; the mounting test alone needs a TestRuntime, because
 * overlap and play depend on running frames. Tree is the shared walk for checks that must see each
 * piece.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Parts;
using Rigsmith.Game.Tests.Parts;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Tests.Catalog;

/// <summary>The content check of the part catalog: every entry builds, is found by its stored
/// name, previews honestly, mounts as the builder mounts it and plays.</summary>
public class PartCatalogTests
{
    public static TheoryData<string> Entries() => new(PartCatalog.All.Select(e => e.Name));

    [Fact]
    public void Names_and_ids_are_unique_and_both_languages_name_every_part()
    {
        // A repeated name shrinks the distinct count: ten entries with one name used twice would
        // compare 10 with 9.
        Assert.Equal(PartCatalog.All.Count, PartCatalog.All.Select(e => e.Name).Distinct().Count());
        Assert.Equal(PartCatalog.All.Count, PartCatalog.All.Select(e => e.UnitId).Distinct().Count());
        var en = TextTables.EnglishUnits();
        var ru = TextTables.RussianUnits();
        // UnitId indexes both tables directly, so they must line up entry for entry; an id beyond
        // their end fails the test by throwing.
        Assert.Equal(en.Length, ru.Length);
        foreach (var e in PartCatalog.All)
        {
            Assert.False(string.IsNullOrWhiteSpace(e.English) || string.IsNullOrWhiteSpace(e.Russian), $"{e.Name} lacks a name");
            Assert.Equal((e.English, e.Russian), (en[e.UnitId], ru[e.UnitId]));
        }
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_builds_the_part_it_names(string name)
    {
        var entry = PartCatalog.Get(name);
        var part = entry.Template();
        Assert.Equal(name, part.Name);
        var kind = part.GetComponent<obj_tupe>();
        Assert.True(kind is not null, $"{name} has no obj_tupe");
        Assert.Equal(entry.Kind, kind.tupe);
        var palette = part.GetComponent<menu_image>();
        Assert.True(palette is not null, $"{name} has no menu_image");
        // The palette component repeats the entry's data, with the part's name held in index, so a
        // change to one side alone fails here.
        Assert.Equal((entry.UnitId, name, entry.Cost), (palette.my_id, palette.index, palette.cost));
        Assert.NotSame(part, entry.Template());   // each call builds its own tree
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_preview_has_one_trigger_per_solid_collider_and_no_anchor(string name)
    {
        var entry = PartCatalog.Get(name);
        var part = entry.Template();
        var preview = entry.Preview(part);
        var solid = part.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger).ToList();
        var triggers = preview.GetComponentsInChildren<Collider>().ToList();
        // Without this, a part with no solid collider would pass the count below as 0 against 0.
        Assert.NotEmpty(solid);
        // Triggers of the template do not count: three solid colliders and one trigger must give
        // exactly three preview colliders.
        Assert.Equal(solid.Count, triggers.Count);
        Assert.All(triggers, c => Assert.True(c.IsTrigger, $"{name}: preview collider on {c.GameObject.Name} is solid"));
        Assert.NotNull(preview.GetComponent<creator_tester>());
        Assert.DoesNotContain(Tree(preview.Transform), t => t.GameObject.Name == ObjectNames.Joint);
    }

    // A binding is only worth declaring if the builder's picking rule reaches it: a tap lands on
    // a collider of the piece itself, or of a piece directly under it where the binding allows.
    [Theory]
    [MemberData(nameof(Entries))]
    public void A_declared_binding_can_be_picked(string name)
    {
        var entry = PartCatalog.Get(name);
        // A binding is optional, and an entry without one passes here unchecked.
        if (entry.Binding is not { } b) return;
        var part = entry.Build();
        var pieces = Tree(part.Transform).Where(t => t.GameObject.Name == b.Piece).ToList();
        // Assert.All accepts an empty list, so a misspelt piece name has to be caught first.
        Assert.True(pieces.Count > 0, $"{name} has no piece '{b.Piece}'");
        Assert.All(pieces, p => Assert.True(
            p.GameObject.GetComponents<Collider>().Any(c => !c.IsTrigger)
            || (b.ThroughChildren && p.Children.Any(c => c.GameObject.GetComponents<Collider>().Any(x => !x.IsTrigger))),
            $"{name}: no tap can reach its '{b.Piece}'"));
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_part_fits_a_free_anchor_of_a_core_block_is_refused_inside_it_and_plays_a_second(string name)
    {
        using var t = new TestRuntime();
        var rig = new VehicleRig(t.Runtime, new Vector3(0, 1.5f, 0));
        var entry = PartCatalog.Get(name);
        var template = entry.Template();
        var previewTemplate = entry.Preview(template);
        var anchor = VehicleRig.Anchors(rig.Root)[VehicleRig.RightFront].Transform;

        Assert.False(Overlaps(anchor.Position, anchor.Rotation), $"{name} does not fit a free anchor");
        // Proves that the preview can report a collision at all; otherwise the free-anchor check
        // above would pass for a tester that never fires.
        Assert.True(Overlaps(rig.Root.Transform.Position, Quaternion.Identity), $"{name}'s preview fits inside the core block");

        bool Overlaps(Vector3 at, Quaternion rotation)
        {
            var tester = t.Runtime.Instantiate(previewTemplate, at, rotation).GetComponent<creator_tester>()!;
            // The tester needs frames in the running scene before its collided flag means
            // anything.
            t.Frames(15);
            t.Runtime.Destroy(tester.GameObject);
            // Lets the destroyed preview leave the scene, so it cannot disturb the next overlap
            // check or the part mounted later.
            t.Frames();
            return tester.collided;
        }

        // As the builder creates it: at the anchor's pose, under the anchor's owner, named as the template.
        var part = t.Runtime.Instantiate(template, anchor.Position, anchor.Rotation);
        // Reparenting keeps the world pose, so the part stays at the anchor instead of being
        // shifted by its new parent's transform.
        part.Transform.SetParent(anchor.Parent, keepWorldPose: true);
        Assert.Equal(name, part.Name);
        rig.Build();
        rig.Play();
        rig.Seconds(1);

        Assert.Empty(t.Problems());
        Assert.All(Tree(rig.Root.Transform), x => Assert.True(
            float.IsFinite(x.Position.X + x.Position.Y + x.Position.Z), $"{name}: {x.GameObject.Name} is not finite"));
    }

    /// <summary>
    /// Yields the transform itself first, then each child's subtree in turn: A with children B and
    /// D, where B holds C, gives A, B, C, D.
    /// </summary>
    private static IEnumerable<Transform> Tree(Transform t) => t.Children.SelectMany(Tree).Prepend(t);
}
