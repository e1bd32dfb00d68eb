namespace Rigsmith.Engine;

/// <summary>
/// The scene's sun as an object: while it is switched on, the light of the render settings
/// travels along this object's forward axis, so turning the object turns the sunlight.
/// </summary>
public sealed class DirectionalLight : Behaviour
{
    protected internal override void LateUpdate()
    {
        var f = Transform.Forward;
        if (f.LengthSquared() > 1e-6f) Runtime.Rendering.Settings.LightDirection = System.Numerics.Vector3.Normalize(f);
    }
}
