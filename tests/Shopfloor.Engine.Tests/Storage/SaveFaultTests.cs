using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class SaveFaultTests
{
    /// <summary>Steps of an open and two saves, with room to spare: the loop stops once a run no longer reaches its step.</summary>
    private const int MostSteps = 64;

    [Theory]
    [InlineData(FileFaultKind.DiskFull)]
    [InlineData(FileFaultKind.ReadOnly)]
    [InlineData(FileFaultKind.PermissionDenied)]
    [InlineData(FileFaultKind.Crash)]
    public void Whichever_file_step_of_a_save_fails_the_last_good_save_still_loads(FileFaultKind kind)
    {
        var problems = new List<string>();
        int reached = 0;
        for (int step = 1; step <= MostSteps; step++)
        {
            using var temp = new TempFolder();
            string? problem = SaveFaultRun.Run(temp.Path, kind, step, saves: 2, out bool faulted);
            if (!faulted) break;
            reached = step;
            if (problem is not null) problems.Add(problem);
        }

        Assert.Empty(problems);
        // Two reads, then a fresh write and rename pair, then a write into the backup and its swap.
        Assert.InRange(reached, 8, MostSteps - 1);
    }
}
