namespace Rigsmith.Engine;

public sealed partial class GameObject
{
    /// <summary>Calls every component of this object that has a method of that name taking no
    /// parameter. No receiver is never an error; an inactive object receives nothing.</summary>
    public void SendMessage(string message) => MessageDelivery.Send(this, message, default(NoArgument));

    /// <summary>Calls every component of this object that has a method of that name taking the
    /// argument (or no parameter).</summary>
    public void SendMessage<T>(string message, T arg) => MessageDelivery.Send(this, message, arg);

    /// <summary>Delivers to this object and its descendants, parents first, each object once.</summary>
    public void BroadcastMessage(string message) => MessageDelivery.Broadcast(this, message, default(NoArgument));

    public void BroadcastMessage<T>(string message, T arg) => MessageDelivery.Broadcast(this, message, arg);
}
