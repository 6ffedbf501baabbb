/*
 * Checks how SceneObject.SendMessage picks handlers by method name and argument type. Each test
 * attaches receivers that write to their own Journal, sends messages, and compares the journals,
 * so a missed, doubled or misrouted call shows up as a wrong list. xUnit makes a new instance of
 * the class per test, so the engine is built before each one and disposed after it.
 */
namespace Hopscape.Runtime.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class MessageTableTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Each_message_reaches_the_handler_of_its_name_and_argument_however_they_are_interleaved()
    {
        var obj = new SceneObject("target");
        var numbers = obj.AddComponent<NumberReceiver>();
        var words = obj.AddComponent<WordReceiver>();
        for (var round = 1; round <= 3; round++)
        {
            // Both receivers have a Hit, so the argument's type alone decides: round 1 gives "hit
            // 1" to numbers and "hit w1" to words.
            obj.SendMessage("Hit", round);
            obj.SendMessage("Hit", "w" + round);
            obj.SendMessage("Ping");
            obj.SendMessage("Ping", 10 * round);
        }
        // A handler without a parameter takes any message of its name; one with a parameter only its argument's type.
        Assert.Equal(["hit 1", "ping", "ping", "hit 2", "ping", "ping", "hit 3", "ping", "ping"], numbers.Journal);
        Assert.Equal(["hit w1", "ping 10", "hit w2", "ping 20", "hit w3", "ping 30"], words.Journal);
    }

    [Fact]
    public void A_name_built_at_run_time_reaches_its_handler_every_time()
    {
        var obj = new SceneObject("target");
        var numbers = obj.AddComponent<NumberReceiver>();
        // This string is a new instance with the same characters as the literal, so a look-up that
        // compared references would miss it.
        for (var i = 0; i < 3; i++)
            obj.SendMessage(new string("Hit".AsSpan()), i);
        obj.SendMessage(new string("Ping".AsSpan()));
        Assert.Equal(["hit 0", "hit 1", "hit 2", "ping"], numbers.Journal);
    }

    private sealed class NumberReceiver : Component
    {
        public List<string> Journal { get; } = [];

        public void Hit(int value) => Journal.Add($"hit {value}");

        public void Ping() => Journal.Add("ping");
    }

    private sealed class WordReceiver : Component
    {
        public List<string> Journal { get; } = [];

        public void Hit(string value) => Journal.Add($"hit {value}");

        public void Ping(int value) => Journal.Add($"ping {value}");
    }
}
