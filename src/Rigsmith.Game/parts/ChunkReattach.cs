using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// Carried by a part while it heads a chunk cut loose from the vehicle (added by
/// <c>obj_tupe.YouOldParent</c>). The chunk's body is on this object, so it hears the trigger
/// contacts of every collider in the chunk; the first one with the vehicle takes the chunk back
/// (<c>obj_tupe</c>'s re-attachment), and this component goes with the chunk's body.
/// </summary>
public sealed class ChunkReattach : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (GetComponent<obj_tupe>() is { } part && part.TakeBack(other)) Destroy(this);
    }
}
