/*
 * Tests the parental gate, which asks for sums typed on ten shuffled keys, and the outbound links
 * that wait behind it. OpenGate boots a seeded game, shows the gate and collects what it reports
 * in a list: true for a pass, false for the back button. The tests then tap keys, advance game
 * time and read the gate's own state between steps. Passing takes two right answers in a row, and
 * a wrong one starts the row again. The last two tests go through OutboundLinks and look at which
 * addresses were opened.
 */
using System.Collections.Generic;
using System.Linq;
using Game.Hosting;
using Game.Services.Links;
using Game.Tests.Util;
using Orbit;
using Xunit;

namespace Game.Tests.Services;

public sealed class ParentGateTests
{
    /// <summary>
    /// Hands the list's own Add to the gate as its callback, so the tests see how many reports came
    /// and in what order. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (GameHost Host, List<bool> Heard) OpenGate(int seed = 1)
    {
        var host = TestGame.New().Seed(seed).Boot();
        host.Step();
        var heard = new List<bool>();
        CPManager.Instances(host.Runtime).ShowParentVerify(heard.Add);
        host.Step(2);
        return (host, heard);
    }

    [Fact]
    public void Every_question_is_a_sum_from_40_to_79_with_the_ten_digits_shuffled_over_the_keys()
    {
        var (host, _) = OpenGate();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the host when the test ends.
        using var _host = host;
        var gate = host.Gate();
        var orders = new HashSet<string>();
        var sums = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            gate.MakeQuestion();
            Assert.InRange(gate.answer, ParentVerify.MinSum, ParentVerify.MaxSum);
            // The upper bound keeps the second addend at 11 or more: for a sum of 40 the first
            // runs from 10 to 29, which leaves 30 down to 11.
            Assert.InRange(gate.addendA, 10, gate.answer - 11);
            Assert.Equal(gate.answer, gate.addendA + gate.addendB);
            Assert.Equal($"{gate.addendA} + {gate.addendB} = ", gate.qTxt!.Content);
            // Sorting the digits and comparing them with 0 to 9 proves that none is missing or
            // doubled, whatever their order.
            Assert.Equal(Enumerable.Range(0, 10), gate.keyDigits.OrderBy(d => d));
            for (var k = 0; k < 10; k++)
                Assert.Equal(gate.keyDigits[k].ToString(), gate.options[k].Transform.GetChild(0).GameObject.GetComponent<Engine.UI.Text>()!.Content);
            Assert.Equal("", gate.answerTxt!.Content);
            orders.Add(string.Concat(gate.keyDigits));
            sums.Add(gate.answer);
        }
        // At most 9 of the 400 questions may repeat an earlier key order.
        Assert.True(orders.Count > 390, "the keys come in a new order almost every time");
        Assert.Equal(40, sums.Count);
    }

    [Fact]
    public void A_wrong_answer_blocks_the_keys_through_the_shake_then_asks_a_new_question_and_the_row_starts_again()
    {
        var (host, heard) = OpenGate();
        using var _host = host;
        var gate = host.Gate();
        host.Answer(right: true);
        Assert.Equal(1, gate.passedInRow);
        // The key order is part of the snapshot, so a reshuffle under the same sum would also show
        // as a change.
        var asked = (gate.addendA, gate.addendB, string.Concat(gate.keyDigits));

        host.Answer(right: false);
        Assert.False(gate.canCheck);
        Assert.Equal(0, gate.passedInRow);
        // The wrong answer stays on display until the new question, so two ignored taps must leave
        // this text as it is.
        var typed = gate.answerTxt!.Content;
        host.TapUi(gate.options[0].GameObject);
        host.TapUi(gate.options[1].GameObject);
        Assert.Equal(typed, gate.answerTxt.Content);
        Assert.Equal(asked, (gate.addendA, gate.addendB, string.Concat(gate.keyDigits)));

        // This stops inside the shake, where the question is off its resting place. Advancing by
        // the whole ShakeTime afterwards ends 0.3 s past the shake.
        host.Advance(ParentVerify.ShakeDelay + 0.3);
        Assert.NotEqual(0f, gate.qContainer!.AnchoredPosition.X);
        host.Advance(ParentVerify.ShakeTime);
        Assert.True(gate.canCheck);
        Assert.Equal("", gate.answerTxt.Content);
        Assert.NotEqual(asked, (gate.addendA, gate.addendB, string.Concat(gate.keyDigits)));
        Assert.Equal(0f, gate.qContainer.AnchoredPosition.X, 3);

        // The earlier right answer no longer counts, so this one alone must report nothing.
        host.Answer(right: true);
        Assert.Empty(heard);
        host.Answer(right: true);
        Assert.Equal([true], heard);
        Assert.False(gate.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_right_answer_fills_a_mark_and_shows_a_tick_for_a_moment_before_the_next_question_and_a_wrong_one_empties_the_marks()
    {
        var (host, heard) = OpenGate(seed: 5);
        using var _host = host;
        var gate = host.Gate();
        // Draws the marks as text, taking an alpha above 0.9 as filled.
        string Marks() => string.Concat(gate.marks.Select(m => m.Color.A > 0.9f ? "●" : "○"));
        Assert.Equal(2, gate.marks.Count);
        Assert.Equal("○○", Marks());
        Assert.False(gate.tick!.ActiveSelf);

        var asked = gate.qTxt!.Content;
        // Types the digits from the left, '4' - '0' giving 4; the last digit settles the answer
        // without a confirm key. Answer(right: true) would come back only after the pause, and the
        // pause is what is checked here.
        foreach (var c in gate.answer.ToString(System.Globalization.CultureInfo.InvariantCulture))
            host.TapDigit(c - '0');
        Assert.Equal("●○", Marks());
        Assert.True(gate.tick.ActiveSelf);
        Assert.Equal(asked, gate.qTxt.Content);
        Assert.False(gate.canCheck, "no typing through the pause");
        host.Advance(ParentVerify.RightPause + 0.05);
        Assert.False(gate.tick.ActiveSelf);
        Assert.True(gate.canCheck);
        Assert.NotEqual(asked, gate.qTxt.Content);

        host.Answer(right: false);
        Assert.Equal("○○", Marks());
        host.Advance(ParentVerify.ShakeDelay + ParentVerify.ShakeTime + 0.1);
        host.Answer(right: true);
        foreach (var c in gate.answer.ToString(System.Globalization.CultureInfo.InvariantCulture))
            host.TapDigit(c - '0');
        Assert.Equal("●●", Marks());
        // The row is complete, but the pass is reported only once RightPause is over.
        Assert.Empty(heard);
        Assert.True(gate.GameObject.ActiveSelf, "the tick shows before the gate goes");
        host.Advance(ParentVerify.RightPause + 0.05);
        Assert.Equal([true], heard);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_back_button_always_closes_the_gate_without_passing(int state)
    {
        var (host, heard) = OpenGate();
        using var _host = host;
        var gate = host.Gate();
        // State 0 has no case: the back button is tapped on an untouched question. The others
        // leave one digit typed, a shake under way, or one right answer in the row.
        switch (state)
        {
            case 1:
                // Dividing by ten gives the first digit of the two, 57 / 10 = 5, so the answer is
                // left half typed.
                host.TapDigit(gate.answer / 10);
                break;
            case 2:
                host.Answer(right: false);
                host.Advance(ParentVerify.ShakeDelay + 0.2);
                break;
            case 3:
                host.Answer(right: true);
                break;
        }
        host.TapUi(gate.btnBack!.GameObject);
        Assert.Equal([false], heard);
        Assert.False(gate.GameObject.ActiveSelf);
        Assert.False(CPManager.Instances(host.Runtime).IsPageOpen);
        // Outlasts whatever the gate had pending when it closed; a late timer must not add a
        // second report.
        host.Advance(2);
        Assert.Equal([false], heard);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void A_child_tapping_the_keys_at_random_does_not_get_through(int seed)
    {
        var (host, heard) = OpenGate(seed);
        using var _host = host;
        var gate = host.Gate();
        // A seeded generator of its own makes the same taps on each run. It picks key positions,
        // so the digit typed depends on the current shuffle.
        var finger = new System.Random(seed);
        var rightFirstAnswers = 0;
        var before = 0;
        for (var tap = 0; tap < 1500; tap++)
        {
            host.TapUi(gate.options[finger.Next(10)].GameObject);
            // Counts only the step from 0 to 1, so a row that stays at 1 over several taps counts
            // once. 1500 taps make at most 750 two-digit answers, and a blind one is right about
            // once in a hundred.
            if (gate.passedInRow == 1 && before == 0)
                rightFirstAnswers++;
            before = gate.passedInRow;
        }
        Assert.Empty(heard);
        Assert.True(gate.GameObject.ActiveSelf);
        Assert.True(rightFirstAnswers < 20, $"{rightFirstAnswers} lucky first answers");
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a link")]
    public void Only_web_and_store_addresses_are_ever_offered_to_the_gate(string address)
    {
        var (host, heard) = OpenGate();
        using var _host = host;
        // Closes the gate that OpenGate showed, so that finding it active below could only mean
        // the address had reached it.
        host.Gate().Back();
        heard.Clear();
        OutboundLinks.Of(host.Runtime).Open(address);
        host.Step();
        Assert.False(host.Gate().GameObject.ActiveSelf);
        Assert.Empty(host.OpenedUrls);
    }

    [Fact]
    public void One_link_at_a_time_waits_for_the_gate_and_only_a_pass_opens_it()
    {
        using var host = TestGame.New().Boot();
        host.Step();
        var links = OutboundLinks.Of(host.Runtime);
        links.Open("https://apps.example/one");
        // Asked while the first link is still waiting, this one is dropped and not queued: after
        // the pass only the first address has opened and nothing is being asked.
        links.Open("market://details?id=example.two");
        host.Step();
        Assert.True(links.IsAsking);
        host.PassGate();
        Assert.Equal(["https://apps.example/one"], host.OpenedUrls);
        Assert.False(links.IsAsking);

        // With nothing pending the same address does bring up the gate, and going back leaves the
        // list of opened addresses unchanged.
        links.Open("market://details?id=example.two");
        host.Step();
        host.TapUi(host.Gate().btnBack!.GameObject);
        Assert.Equal(["https://apps.example/one"], host.OpenedUrls);
    }
}
