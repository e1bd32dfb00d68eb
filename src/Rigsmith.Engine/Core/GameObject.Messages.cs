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

    /// <summary>Looks up now, for every component of this object and its descendants (active or
    /// not, in a scene or a template), which method a message of that name without an argument
    /// calls, so that its first delivery in play does not have to. Delivers nothing.</summary>
    /// <remarks>PERF: the first delivery of a message to a component type reflects over the type and
    /// compiles a call, some kilobytes and up to a millisecond.</remarks>
    public void PrepareMessage(string message) => MessageDelivery.Prepare<NoArgument>(this, message);

    /// <summary>As <see cref="PrepareMessage(string)"/>, for a message with an argument of type <typeparamref name="T"/>.</summary>
    public void PrepareMessage<T>(string message) => MessageDelivery.Prepare<T>(this, message);

    /// <summary>As <see cref="PrepareMessage(string)"/>, for components of <paramref name="componentType"/>
    /// that objects take on later.</summary>
    public static void PrepareMessage<T>(string message, Type componentType) => MessageDelivery.Prepare<T>(message, componentType);
}
