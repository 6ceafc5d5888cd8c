/*
 * Checks the match clock by running a real DisplayTimer against a TestWorld match, one frame at a
 * time. Timed wires the clock to its label and the match; tests then step the world and read the
 * clock's fields, the label text and the match's gameTimeCheck. Format is also checked alone,
 * without a world.
 */
using Coilfield.Match;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;

namespace Coilfield.Tests.Match;

public class ClockTests
{
    private static (TestWorld W, PhotonGameManager Match, DisplayTimer Clock, TextLabel Label) Timed()
    {
        var w = new TestWorld();
        var match = w.AddMatch();
        var obj = new GameObject("Clock");
        var label = obj.AddComponent(new TextLabel());
        var clock = obj.AddComponent(new DisplayTimer { timer = label });
        w.Engine.Add(obj);
        return (w, match, clock, label);
    }

    [Fact]
    public void The_first_frame_turns_four_minutes_into_three_fifty_nine()
    {
        // One frame is 1/60 s, about 1.67 hundredths, so 4:0:0 borrows down to 3:59 and 98.33,
        // shown as 98.
        var (w, match, clock, label) = Timed();
        w.Step();
        Assert.Equal(3f, clock.minutes);
        Assert.Equal(59f, clock.seconds);
        Assert.Equal(3f, match.gameTimeCheck);
        // 100 hundredths, less one frame's worth.
        Assert.Equal("3:59:98", label.DisplayText);
    }

    [Theory]
    [InlineData(3f, 5f, 42.9f, "3:5:42")]
    [InlineData(0f, 0f, 0.5f, "0:0:0")]
    [InlineData(-1f, 59f, 99.2f, "-1:59:99")]
    [InlineData(12f, 30f, 7f, "12:30:7")]
    public void The_label_shows_minutes_seconds_and_whole_hundredths(float m, float s, float ms, string text)
    {
        Span<char> buffer = stackalloc char[48];
        Assert.Equal(text, DisplayTimer.Format(m, s, ms, buffer).ToString());
    }

    [Fact]
    public void When_the_minutes_fall_below_zero_every_head_dies()
    {
        var (w, match, clock, label) = Timed();
        w.AddArena();
        var bot = w.AddSnake(isPlayer: false, 400);
        var player = w.AddSnake(isPlayer: true, 400);
        // With all three parts at zero, the next frame must borrow from the minutes, which takes
        // them to −1.
        clock.minutes = 0f;
        clock.seconds = 0f;
        clock.miliseconds = 0f;
        w.Step();
        // The frame that reaches −1 still writes the label.
        Assert.Equal(-1f, match.gameTimeCheck);
        Assert.StartsWith("-1:59:", label.DisplayText);
        // The deaths come one frame after the minutes turn negative, and from then on the label
        // stays frozen.
        w.Step();
        Assert.True(bot.dieing);
        Assert.True(player.dieing);
        var text = label.DisplayText;
        w.Step(10);
        Assert.Equal(text, label.DisplayText);
    }

    [Fact]
    public void A_whole_match_lasts_a_little_over_four_minutes()
    {
        var (w, match, _, _) = Timed();
        int frames = 0;
        // The cap ends the loop if the clock sticks; 20000 frames is about 333 seconds, which
        // fails the range below.
        while (match.gameTimeCheck >= 0f && frames < 20000)
        {
            w.Step();
            frames++;
        }
        // 240 seconds, each rounded up to whole frames.
        Assert.InRange(frames / 60f, 240f, 245f);
    }
}
