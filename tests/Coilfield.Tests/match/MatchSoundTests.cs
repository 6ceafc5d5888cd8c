/*
 * Checks which sounds a match plays by putting a recording output in place of the engine's audio.
 * The test feeds the player's snake a piece of food each frame and then kills it, while a bot
 * stands far away. It then counts and identifies the recorded sources.
 */
using System.Numerics;
using Coilfield.Art;
using Coilfield.Platform.Audio;
using Coilfield.Scenes;

namespace Coilfield.Tests.Match;

public class MatchSoundTests
{
    /// <summary>Keeps which sources the game played, in order.</summary>
    private sealed class RecordingAudio : IAudioOutput
    {
        public List<AudioSource> Played { get; } = new();
        public void Play(AudioSource source) => Played.Add(source);
        public void Pause(AudioSource source) { }
        public void VolumeChanged(AudioSource source) { }
    }

    [Fact]
    public void Only_the_players_snake_is_heard_and_a_run_of_food_is_a_string_of_blips_not_a_buzz()
    {
        var w = new TestWorld();
        var audio = new RecordingAudio();
        w.Engine.Audio = audio;
        var field = w.AddFieldInMatch();
        var player = w.AddSnake(isPlayer: true, 300);
        var bot = w.AddSnake(isPlayer: false, 600, new Vector3(-300, 0, 0));
        Assert.Same(SoundArt.Eat, player.foodEatenSound!.Clip);
        Assert.Same(SoundArt.Death, player.SnakeHead.deathSnake!.Clip);
        Assert.Null(bot.foodEatenSound!.Clip);
        Assert.Null(bot.SnakeHead.deathSnake!.Clip);

        // One piece under the head every frame for half a second: thirty eats.
        int gapFrames = (int)MathF.Ceiling(MatchScene.EatReplayGap / TestWorld.Frame);
        w.Step(40);
        for (int i = 0; i < 30; i++)
        {
            field.SpawnFood(1f, field.candies[0], player.SnakeHead.Transform.Position, false);
            // A negative timer lets the piece be eaten in the frame it appears, which thirty coins
            // in thirty frames depend on.
            field.foodPool[^1].GetComponent<Coilfield.FoodField.Food>()!.timerToBeActive = -1f;
            w.Step();
        }
        Assert.Equal(30, player.coinsCounter);
        int blips = audio.Played.Count(s => s == player.foodEatenSound);
        // The bounds allow one frame of rounding: a gap of 6 frames would permit 4 to 6 blips.
        Assert.InRange(blips, 30 / (gapFrames + 1), 30 / gapFrames + 1);
        Assert.True(blips > 1);

        player.SnakeHead.Die();
        // No step is taken after Die, so the death sound must play within the call.
        Assert.Same(player.SnakeHead.deathSnake, audio.Played[^1]);
        Assert.DoesNotContain(audio.Played, s => s.Clip == null);
    }
}
