using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Level;

public static partial class IndustrialLevel
{
    // Shipping containers: 40 ft and 20 ft long, standard width and height, metres.
    private const float ContainerWidth = 2.44f, ContainerHeight = 2.59f, LongContainer = 12.19f, ShortContainer = 6.06f;

    private static readonly Color[] ContainerColors =
    [
        new(0.66f, 0.20f, 0.15f),   // rust red
        new(0.16f, 0.32f, 0.62f),   // blue
        new(0.22f, 0.48f, 0.30f),   // green
        new(0.88f, 0.48f, 0.12f),   // orange
        new(0.62f, 0.64f, 0.66f),   // grey
        new(0.10f, 0.46f, 0.50f),   // teal
        new(0.86f, 0.80f, 0.64f),   // cream
    ];

    // Stack heights of the container yard: [row][column][lane]; 0 leaves the slot empty.
    private static readonly int[][][] Stacks =
    [
        [[2, 1], [3, 3], [1, 0]],
        [[1, 2], [2, 2], [3, 1]],
        [[3, 2], [0, 1], [2, 2]],
    ];

    private static void BuildContainers(LevelKit kit)
    {
        var g = kit.Group("containers");
        var longMesh = kit.Mesh("container 40", () => LevelMeshes.PanelBox(new Vector3(ContainerWidth, ContainerHeight, LongContainer), ContainerWidth));
        var shortMesh = kit.Mesh("container 20", () => LevelMeshes.PanelBox(new Vector3(ContainerWidth, ContainerHeight, ShortContainer), ContainerWidth));
        int n = 0;
        GameObject Box(Mesh mesh, float length, Vector3 groundPoint, int level, float yaw)
        {
            var color = ContainerColors[(int)(PixelNoise.Hash(n++, level, 21) * ContainerColors.Length) % ContainerColors.Length];
            var o = kit.Piece(g, "container", mesh, kit.Material(color, LevelTextures.Container),
                groundPoint + new Vector3(0, GroundHeight + ContainerHeight * (level + 0.5f), 0), yaw);
            LevelKit.Box(o, new Vector3(ContainerWidth, ContainerHeight, length));
            return o;
        }

        // The stacked yard: three rows of double-lane stacks running east, with 13 m aisles.
        float[] columns = [38, 53, 68];
        float[] rows = [22, 40, 58];
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < columns.Length; c++)
                for (int lane = 0; lane < 2; lane++)
                    for (int level = 0; level < Stacks[r][c][lane]; level++)
                        Box(longMesh, LongContainer, new Vector3(columns[c], 0, rows[r] + lane * (ContainerWidth + 0.15f)), level, 90);

        // Loose boxes waiting on the east quay and at the east end of the yard, a little askew.
        (float x, float z, float yaw, int level, bool isLong)[] loose =
        [
            (70, 110, 5, 0, true), (70, 112.8f, 5, 0, true), (70.2f, 111.4f, 5, 1, true),
            (95, 125, 80, 0, false), (102, 128, 95, 0, false), (132, 102, 30, 0, true),
            (128, 60, 90, 0, false), (128, 60, 88, 1, false), (100, 66, 12, 0, true),
        ];
        foreach (var b in loose)
            Box(b.isLong ? longMesh : shortMesh, b.isLong ? LongContainer : ShortContainer, new Vector3(b.x, 0, b.z), b.level, b.yaw);
    }
}
