namespace Rigsmith.Engine.Tests.Core;

public sealed class MessageTableTests
{
    private sealed class Receiver : Behaviour
    {
        // No method carries the table's unique name: the fake type indices bind to nothing.
    }

    [Fact]
    public void A_table_grows_with_the_types_it_meets_not_twofold_for_each()
    {
        var table = MessageTable<bool>.Get("Ping_" + Guid.NewGuid().ToString("N"));
        // Types met in index order, as a long session meets them: each new slot within the
        // arrays used to double them again.
        table.For(0, typeof(Receiver));
        int first = table.Slots;
        for (int typeIndex = 1; typeIndex < first; typeIndex++) table.For(typeIndex, typeof(Receiver));
        Assert.Equal(first, table.Slots);
    }
}
