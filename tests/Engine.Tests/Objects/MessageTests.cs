/*
 * Checks messages sent to methods by name. The receiver lists what reaches it, so the tests can
 * compare both the returned flag and the calls actually made. Sending stays on the one object,
 * while broadcasting also goes down to its children.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Objects;

namespace Engine.Tests.Objects;

public sealed class MessageTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [SuppressMessage("Style", "IDE0051:Remove unused private members", Justification = "Messages reach private methods by name.")]
    private sealed class Receiver : Component
    {
        public readonly List<object?> Received = new();

        private void OnHitMessage(float damage) => Received.Add(damage);

        private void Reset() => Received.Add("reset");
    }

    [Fact]
    public void A_message_reaches_matching_methods_on_the_object_and_broadcast_reaches_children()
    {
        var parent = new SceneObject("parent");
        var receiver = parent.AddComponent<Receiver>();
        var childReceiver = new SceneObject("child", parent.Transform).AddComponent<Receiver>();

        Assert.True(parent.SendMessage("OnHitMessage", 5f));
        Assert.True(parent.BroadcastMessage("Reset"));

        // The child lacks the 5f because that message was only sent, not broadcast; "reset"
        // reached both.
        Assert.Equal(new object?[] { 5f, "reset" }, receiver.Received);
        Assert.Equal(new object?[] { "reset" }, childReceiver.Received);
    }

    [Fact]
    public void Inactive_objects_and_engine_methods_receive_no_messages()
    {
        var obj = new SceneObject("obj");
        var receiver = obj.AddComponent<Receiver>();

        // Asked while the object is still active, so the refusal comes from the method belonging
        // to the engine and not from inactivity.
        Assert.False(obj.SendMessage("StopAllRoutines"));
        obj.SetActive(false);
        Assert.False(obj.SendMessage("Reset"));
        Assert.Empty(receiver.Received);
    }
}
