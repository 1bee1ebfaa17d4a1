using System.Text;
using Junction.Game.Round.Vehicles;
using Junction.Game.Session;

namespace Junction.Game.Tests.Session;

/// <summary>A recording that stops being writable in the middle of a run.</summary>
public sealed class RecordingFaultTests
{
    [Fact]
    public void ADiskThatFillsUpStopsTheRecordingWithAnErrorAndTheRoundGoesOn()
    {
        using var game = new GameHarness(level: 1);
        var disk = new FillingWriter(linesThatFit: 3);
        using var recorder = new InputRecorder(game.Engine, "/media/full/run.jsonl", new RecordingHeader(1, 1), disk);

        // A tap is two events (down, up): the disk is full at the second tap, and the third still plays.
        for (int i = 0; i < 3; i++)
        {
            CarBehaviour car = game.WaitForVehicle();
            game.Tap(car);
            game.Step();
        }

        Assert.True(recorder.Stopped);
        Assert.Equal(2, recorder.EventCount);
        Assert.Equal(3, game.Engine.Input.worldTapCount);
        string log = game.ReadLog();
        Assert.Single(log.Split('\n'), l => l.Contains("[Error]", StringComparison.Ordinal) && l.Contains("/media/full/run.jsonl", StringComparison.Ordinal));
    }

    /// <summary>A writer whose disk holds a few lines and then reports itself full.</summary>
    private sealed class FillingWriter(int linesThatFit) : StringWriter(new StringBuilder(), System.Globalization.CultureInfo.InvariantCulture)
    {
        private int _lines;

        public override void WriteLine(string? value)
        {
            if (++_lines > linesThatFit)
            {
                throw new IOException("No space left on device");
            }

            base.WriteLine(value);
        }
    }
}
