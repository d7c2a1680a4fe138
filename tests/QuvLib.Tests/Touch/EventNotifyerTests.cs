/*
 * Checks how methods marked with SubscribeEvent are found on an object and run by name. Notify
 * collects the handlers itself when needed, SubscribeBySelf does so ahead of time, and
 * ClearSubscription forgets them. The nested classes write each call to one list, so both the
 * choice and the order of handlers can be compared.
 */
using Engine;
using QuvUtil.TouchNotifier;

namespace QuvLib.Tests.Touch;

[Collection("StaticState")]
public sealed class EventNotifyerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private class Base
    {
        public readonly List<string> Calls = new();

        [SubscribeEvent("open")]
        private void BaseOpen() => Calls.Add("base open");
    }

    private sealed class Panel : Base
    {
        [SubscribeEvent("open")]
        [SubscribeEvent("esc")]
        public void Both() => Calls.Add("both");

        /// <summary>
        /// The mark names another type, so this method stays silent when a Panel is notified of
        /// "esc".
        /// </summary>
        [SubscribeEvent("esc", typeof(Base))]
        private void ForAnother() => Calls.Add("for another");
    }

    [Fact]
    public void MarkedMethodsOfTheClassAndItsBasesRunUnderEachMarksName()
    {
        var panel = new Panel();

        Assert.True(EventNotifyer.Notify(panel, "open"));
        Assert.True(EventNotifyer.Notify(panel, "esc"));
        Assert.False(EventNotifyer.Notify(panel, "close"));
        Assert.False(EventNotifyer.Notify(new object(), "esc"));

        // For "open" the derived class's handler runs before the private one of its base.
        Assert.Equal(["both", "base open", "both"], panel.Calls);
    }

    [Fact]
    public void HandlersAreCollectedOnceUntilTheSubscriptionIsCleared()
    {
        var panel = new Panel();
        EventNotifyer.SubscribeBySelf(panel);
        EventNotifyer.SubscribeBySelf(panel);
        EventNotifyer.Notify(panel, "esc");

        EventNotifyer.ClearSubscription(panel);
        EventNotifyer.Notify(panel, "esc");

        // One call comes from each Notify. Subscribing twice adds no second handler, and after the
        // clearing Notify collects them again.
        Assert.Equal(["both", "both"], panel.Calls);
    }

    [Fact]
    public void NoObjectIsRefusedWithTheSetUpHint()
    {
        var e = Assert.Throws<ArgumentNullException>(() => EventNotifyer.SubscribeBySelf(null));

        // Only the start is compared, as .NET can append the parameter name to the message.
        Assert.StartsWith("[EventNotifyer] target object is null, check to set object on editor", e.Message);
        Assert.False(EventNotifyer.Notify(null, "esc"));
    }
}
