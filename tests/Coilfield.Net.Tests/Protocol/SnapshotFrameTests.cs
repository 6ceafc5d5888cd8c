using Coilfield.Net.Protocol;

namespace Coilfield.Net.Tests.Protocol;

public sealed class SnapshotFrameTests
{
    /// <summary>A snake put in takes the free slot that holds its body with least room to spare, or else the roomiest: slots grow only when none will do.</summary>
    [Fact]
    public void A_snake_takes_the_free_slot_its_body_fits_best()
    {
        var frame = new SnapshotFrame(snakeSlots: 3);
        foreach (int room in new[] { 100, 1000, 300 }) frame.AddSnake().EnsureBody(room);
        var rooms = Enumerable.Range(0, 3).Select(i => frame.Snake(i).Body.Length / 2).ToArray();
        Assert.Equal(3, rooms.Distinct().Count());
        frame.Clear();

        var fitting = frame.InsertSnake(0, 200);
        Assert.Equal(rooms[2], fitting.Body.Length / 2);
        var tooLong = frame.InsertSnake(1, 3000);
        Assert.Equal(rooms[1], tooLong.Body.Length / 2);
        var last = frame.InsertSnake(0, 5);
        Assert.Equal(rooms[0], last.Body.Length / 2);
        Assert.Equal(3, frame.SnakeCount);
        Assert.Same(last, frame.Snake(0));
        Assert.Same(fitting, frame.Snake(1));
        Assert.Same(tooLong, frame.Snake(2));
    }
}
