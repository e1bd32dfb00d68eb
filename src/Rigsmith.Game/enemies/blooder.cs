using Rigsmith.Engine;

namespace Rigsmith.Game.Enemies;

/// <summary>
/// Scenery that shows blood: each enemy dying next to it gives its material the next of
/// <see cref="tex"/>, ever bloodier, and it stays at the last one.
/// </summary>
public sealed class blooder : Behaviour
{
    /// <summary>Ever bloodier versions of the object's texture, in order.</summary>
    public Texture[] tex = [];

    /// <summary>How many of them have been applied.</summary>
    public int blood_index;

    [NonSerialized] public MeshRenderer? rend;

    // Scenery shares materials; the first blood gives this object a material of its own, so
    // only it turns red.
    [NonSerialized] private bool ownMaterial;

    protected override void Awake() => rend = GetComponent<MeshRenderer>();

    public void Blood()
    {
        if (blood_index >= tex.Length) return;
        if (rend)
        {
            if (!ownMaterial) rend.Material = rend.Material.Clone();
            ownMaterial = true;
            rend.Material.MainTexture = tex[blood_index];
        }
        blood_index++;
    }
}
