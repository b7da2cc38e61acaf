using Torvane.Tests;

namespace Torvane.Runtime.Tests.Core;

public class GarbageTests
{
    static object? kept;

    [Fact]
    public void Steady_work_interrupted_by_a_collection_is_measured_again_on_a_clean_run()
    {
        int runs = 0;
        long bytes = Garbage.OfRepeatable(() =>
        {
            // The first run is cut by a collection another thread starts, as a busy test run does.
            if (runs++ > 0) return;
            var other = new Thread(() => GC.Collect());
            other.Start();
            other.Join();
        });
        Assert.Equal(0, bytes);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void Real_garbage_is_counted()
    {
        Assert.InRange(Garbage.Of(() => kept = new byte[1000]), 1000, 1100);
        Assert.InRange(Garbage.OfRepeatable(() => kept = new byte[1000]), 1000, 1100);
    }
}
