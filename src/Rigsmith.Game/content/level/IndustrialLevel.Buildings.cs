/*
 * Builds the yard's static buildings: two clad sheds, an office, two open canopies and a guard
 * hut, all under one group. BuildWarehouses places them, and each helper makes its meshes through
 * the kit, sets the pieces at world positions and adds colliders to the parts that get them.
 * Positions and footprints are Vector2 pairs of (x, z), so their Y is the world's z. Box meshes
 * are placed by their middle, hence the half height added to GroundHeight throughout, and a
 * collider has to be given the same size as its mesh.
 */
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Level;

public static partial class IndustrialLevel
{
    /// <summary>
    /// Shared by shed walls, pitched roofs and canopy roofs, so the ribs keep one scale whatever
    /// the building's size.
    /// </summary>
    private const float CladdingTile = 4f;   // metres per repeat of the corrugated sheet picture

    /// <summary>
    /// A footprint is centred on its point: warehouse_a, 40 by 25 m at (-55, 47.5), covers x -75 to
    /// -35 and z 35 to 60.
    /// </summary>
    private static void BuildWarehouses(LevelKit kit)
    {
        var g = kit.Group("buildings");
        // Two big sheds north of the west road, doors facing the road.
        Warehouse(kit, g, "warehouse_a", new Vector2(-55, 47.5f), new Vector2(40, 25), 8, 3, new Color(0.74f, 0.80f, 0.86f), new Color(0.42f, 0.47f, 0.52f));
        Warehouse(kit, g, "warehouse_b", new Vector2(-112.5f, 42.5f), new Vector2(35, 25), 7, 2.5f, new Color(0.88f, 0.83f, 0.72f), new Color(0.55f, 0.30f, 0.24f));
        Office(kit, g, new Vector2(-48, -20));
        Canopy(kit, g, "canopy_quay", new Vector2(-100, 125), new Vector2(20, 14), 5.5f);
        Canopy(kit, g, "canopy_yard", new Vector2(-22, 48), new Vector2(12, 16), 5f);
        Gatehouse(kit, g, new Vector2(11, -40));
    }

    // A clad shed on a concrete plinth with a pitched roof and a roller door in its south face.
    private static void Warehouse(LevelKit kit, GameObject g, string name, Vector2 center, Vector2 size, float wallHeight, float rise, Color walls, Color roof)
    {
        var body = new Vector3(size.X, wallHeight, size.Y);
        // The dimensions are part of the mesh name because the two sheds differ in size; the door
        // and its posts are the same for both and use fixed names.
        var bodyMesh = kit.Mesh($"shed {body}", () => LevelMeshes.TiledBox(body, CladdingTile));
        var shed = kit.Piece(g, name, bodyMesh, kit.Material(walls, LevelTextures.Ribbed), new Vector3(center.X, GroundHeight + wallHeight / 2, center.Y));
        LevelKit.Box(shed, body);

        // Stands 0.1 m out from the walls on each side, so its faces do not coincide with the
        // cladding.
        var plinth = new Vector3(size.X + 0.2f, 1.2f, size.Y + 0.2f);
        var plinthMesh = kit.Mesh($"plinth {plinth}", () => LevelMeshes.TiledBox(plinth, LevelTextures.GroundTile));
        kit.Piece(g, name + "_plinth", plinthMesh, kit.Material(new Color(0.70f, 0.70f, 0.68f), LevelTextures.Concrete), new Vector3(center.X, GroundHeight + 0.6f, center.Y));

        // Ridge along x: the roof mesh runs its ridge along z, so it is turned a quarter.
        var roofMesh = kit.Mesh($"roof {size} {rise}", () => LevelMeshes.Roof(size.Y + 1, size.X + 1, rise, CladdingTile));
        // The mesh is 1 m larger than the shed both ways, which leaves 0.5 m eaves after the turn:
        // 41 by 26 m over warehouse_a.
        var top = kit.Piece(g, name + "_roof", roofMesh, kit.Material(roof, LevelTextures.Ribbed), new Vector3(center.X, GroundHeight + wallHeight, center.Y), 90);
        // A hull follows the slopes, where a box would also block the air above the eaves.
        LevelKit.Hull(top, roofMesh);

        var door = new Vector3(8, 5.5f, 0.3f);
        var doorMesh = kit.Mesh("roller door", () => LevelMeshes.TiledBox(door, 2));
        // The door's back touches the south wall and its front is 0.3 m out, clear of the plinth's
        // 0.1 m.
        var doorAt = new Vector3(center.X, GroundHeight + door.Y / 2, center.Y - size.Y / 2 - door.Z / 2);
        kit.Piece(g, name + "_door", doorMesh, kit.Material(new Color(0.36f, 0.38f, 0.42f), LevelTextures.Ribbed), doorAt);
        var frame = new Vector3(0.5f, door.Y + 0.5f, 0.5f);
        var frameMesh = kit.Mesh("door post", () => LevelMeshes.TiledBox(frame, 1));
        var stripes = kit.Material(Color.White, LevelTextures.Hazard);
        // Half the post's 0.5 m width is added to the door's half width, so the posts meet the
        // door's edges at 4 m without covering it.
        foreach (float dx in new[] { -door.X / 2 - 0.25f, door.X / 2 + 0.25f })
            LevelKit.Box(kit.Piece(g, name + "_door_post", frameMesh, stripes, new Vector3(doorAt.X + dx, GroundHeight + frame.Y / 2, doorAt.Z)), frame);
    }

    // A two-storey office with window bands and a flat roof.
    private static void Office(LevelKit kit, GameObject g, Vector2 center)
    {
        const float bay = 3.5f;
        var body = new Vector3(7 * bay, 2 * bay, 4 * bay);
        // The offset brings the picture's repeats to the corners: in x, -12.25 + 1.75 = -10.5,
        // three whole bays. The depth, 7 m either side of the middle, is already two bays and
        // needs none.
        var mesh = kit.Mesh("office", () => LevelMeshes.TiledBox(body, bay, new Vector3(bay / 2, body.Y / 2, 0)));
        var o = kit.Piece(g, "office", mesh, kit.Material(Color.White, LevelTextures.Windows), new Vector3(center.X, GroundHeight + body.Y / 2, center.Y));
        LevelKit.Box(o, body);
        var roof = new Vector3(body.X + 0.6f, 0.5f, body.Z + 0.6f);
        var roofMesh = kit.Mesh("office roof", () => LevelMeshes.TiledBox(roof, LevelTextures.GroundTile));
        var slab = kit.Piece(g, "office_roof", roofMesh, kit.Material(new Color(0.62f, 0.62f, 0.64f), LevelTextures.Concrete), new Vector3(center.X, GroundHeight + body.Y + roof.Y / 2, center.Y));
        LevelKit.Box(slab, roof);
        var plant = new Vector3(4, 1.5f, 3);
        var plantMesh = kit.Mesh("roof plant", () => LevelMeshes.TiledBox(plant, 2));
        // Rests on the roof slab, so the slab's full thickness is added to the height.
        kit.Piece(g, "office_plant", plantMesh, kit.Material(new Color(0.7f, 0.72f, 0.74f), LevelTextures.Ribbed), new Vector3(center.X + 5, GroundHeight + body.Y + roof.Y + plant.Y / 2, center.Y));
    }

    // An open roof on four posts that vehicles can drive under.
    private static void Canopy(LevelKit kit, GameObject g, string name, Vector2 center, Vector2 size, float height)
    {
        const float post = 0.4f, roofThickness = 0.4f;
        var postMesh = Meshes.Box(post, height, post);
        var roofSize = new Vector3(size.X, roofThickness, size.Y);
        var roofMesh = LevelMeshes.TiledBox(roofSize, CladdingTile);
        // Post centres are 0.6 m in from the roof's edge: 9.4 and 6.4 m from the middle for the 20
        // by 14 m quay canopy.
        float px = size.X / 2 - 0.6f, pz = size.Y / 2 - 0.6f;
        var corners = new[] { new Vector3(-px, height / 2, -pz), new Vector3(px, height / 2, -pz), new Vector3(-px, height / 2, pz), new Vector3(px, height / 2, pz) };
        var frameMesh = kit.Mesh($"canopy posts {size} {height}", () => LevelMeshes.Merge("canopy posts", corners.Select(c => (postMesh, LevelMeshes.At(c))).ToArray()));
        var at = new Vector3(center.X, GroundHeight, center.Y);
        var frame = kit.Piece(g, name, frameMesh, kit.Material(new Color(0.85f, 0.55f, 0.15f)), at);
        // One collider per post, at the same local offsets as the merged mesh, keeps the space
        // between them open.
        foreach (var c in corners) LevelKit.Box(frame, new Vector3(post, height, post), c);
        var top = kit.Piece(g, name + "_roof", kit.Mesh($"canopy roof {size}", () => roofMesh), kit.Material(new Color(0.6f, 0.64f, 0.68f), LevelTextures.Ribbed),
            at + new Vector3(0, height + roofThickness / 2, 0));
        LevelKit.Box(top, roofSize);
    }

    // A small guard hut beside the south road.
    private static void Gatehouse(LevelKit kit, GameObject g, Vector2 center)
    {
        var body = new Vector3(3.5f, 3.5f, 3.5f);
        // Half the cube's side on each axis starts the picture at a corner, so each wall shows
        // exactly one repeat.
        var mesh = kit.Mesh("gatehouse", () => LevelMeshes.TiledBox(body, 3.5f, new Vector3(1.75f, body.Y / 2, 1.75f)));
        var o = kit.Piece(g, "gatehouse", mesh, kit.Material(new Color(0.95f, 0.92f, 0.85f), LevelTextures.Windows), new Vector3(center.X, GroundHeight + body.Y / 2, center.Y));
        LevelKit.Box(o, body);
        var roof = new Vector3(4.3f, 0.3f, 4.3f);
        var roofMesh = kit.Mesh("gatehouse roof", () => LevelMeshes.TiledBox(roof, 2));
        kit.Piece(g, "gatehouse_roof", roofMesh, kit.Material(new Color(0.8f, 0.25f, 0.2f)), new Vector3(center.X, GroundHeight + body.Y + roof.Y / 2, center.Y));
    }
}
