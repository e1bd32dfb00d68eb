using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>Scrolls its renderer's texture sideways at <see cref="scrollSpeed"/> texture widths a second (a conveyor belt, running water).</summary>
public sealed class anim_texture : Behaviour
{
    public float scrollSpeed = 0.5f;

    public MeshRenderer? rend;

    protected override void Awake() => rend ??= GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (rend is not null) rend.Material.TextureOffset = new Vector2(Time.Now * scrollSpeed, 0);
    }
}
