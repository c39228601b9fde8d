/*
 * Checks how SendMessage and Invoke find a method by name and pass it an argument. Two Receiver
 * components sit on one object and list what reaches them, so the tests can see that a message
 * goes to both. Failures show in HandlerErrors and the log, not as exceptions at the sender.
 */
using System.Collections;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Runtime;

/// <summary>
/// As a record it compares by value, which the Deliveries row needs: its argument and its expected
/// value are two separate instances.
/// </summary>
internal sealed record Blow(int Damage, bool KnocksDown);

internal sealed class Receiver : Component
{
    /// <summary>
    /// Values are kept boxed, so their type counts in comparisons: an int 2 does not equal a float
    /// 2.
    /// </summary>
    public readonly List<object> Received = [];
    public void TakeDamage(int amount) => Received.Add(amount);
    public void TakeBlow(Blow blow) => Received.Add(blow);
    public void Ping() => Received.Add("ping");
    public void SetSpeed(float speed) => Received.Add(speed);
    /// <summary>
    /// Records the negated amount, so the entry cannot be mistaken for one from TakeDamage, and
    /// returns a result the sender does not use.
    /// </summary>
    public bool TryBlock(int amount) { Received.Add(-amount); return amount < 10; }

    public IEnumerator Blink()
    {
        Received.Add("on");
        yield return null;
        Received.Add("off");
    }
}

public sealed class MessageTests : RuntimeTest
{
    private readonly GameObject _target;
    private readonly Receiver _first, _second;

    public MessageTests()
    {
        _target = new GameObject("enemy");
        _first = _target.AddComponent<Receiver>();
        _second = _target.AddComponent<Receiver>();
    }

    /// <summary>
    /// The columns are method, argument sent and entry expected. Ping appears with null and with 5
    /// because an unwanted argument is dropped, and SetSpeed turns the int 2 into 2f.
    /// </summary>
    public static TheoryData<string, object?, object> Deliveries => new()
    {
        { nameof(Receiver.TakeDamage), 12, 12 },
        { nameof(Receiver.TakeBlow), new Blow(30, true), new Blow(30, true) },
        { nameof(Receiver.Ping), null, "ping" },
        { nameof(Receiver.Ping), 5, "ping" },
        { nameof(Receiver.SetSpeed), 2, 2f },
        { nameof(Receiver.TryBlock), 4, -4 },
    };

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void A_message_reaches_every_component_with_the_method(string method, object? argument, object expected)
    {
        _target.SendMessage(method, argument);
        Assert.Equal([expected], _first.Received);
        Assert.Equal([expected], _second.Received);
    }

    [Fact]
    public void A_routine_called_by_name_runs_as_a_routine()
    {
        _target.SendMessage(nameof(Receiver.Blink));
        _first.Invoke(nameof(Receiver.Blink), 0.1f);
        Assert.Equal(["on"], _first.Received);

        Step();
        Assert.Equal(["on", "off"], _first.Received);
        // With a sixtieth of a second per frame, the 0.1 second delay falls due on the sixth
        // frame: one Step above and five here.
        Step(5);
        Assert.Equal(["on", "off", "on"], _first.Received);
        Step();
        Assert.Equal(["on", "off", "on", "off"], _first.Received);
        Assert.Equal(0, Engine.HandlerErrors);
    }

    [Fact]
    public void A_message_nobody_handles_does_nothing()
    {
        _target.SendMessage("Heal", 3);
        Assert.Empty(_first.Received);
        Assert.Equal(0, Engine.HandlerErrors);
        Assert.DoesNotContain(Logged, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void An_argument_of_the_wrong_kind_is_logged_and_not_thrown_at_the_sender()
    {
        _target.SendMessage(nameof(Receiver.TakeBlow), 12);
        Assert.Empty(_first.Received);
        // Two errors, one per Receiver: the first failure does not stop delivery to the second
        // component.
        Assert.Equal(2, Engine.HandlerErrors);
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message.Contains("enemy/Receiver.TakeBlow"));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-128)]
    [InlineData(1023)]
    [InlineData(-129)] // past the kept boxes
    [InlineData(5000)]
    public void A_whole_number_arrives_as_sent_and_converts_for_a_real_parameter(int value)
    {
        _target.SendMessage(nameof(Receiver.TakeDamage), value);
        _target.SendMessage(nameof(Receiver.SetSpeed), value);
        // OrderBy is stable and sorts false before true, so the two ints come first and the two
        // floats after them, whichever receiver they came from.
        Assert.Equal([value, value, (float)value, (float)value], _first.Received.Concat(_second.Received).OrderBy(o => o is float).ToList());
    }
}
