/*
 * Holds a copy of one frame's figures and picks its largest sites by inserting each into a short
 * descending list. The trace reuses these objects, so Take overwrites whatever was there.
 */
namespace Shopfloor.Desktop.Tracing;

/// <summary>One of the frames that allocated most, with its largest sites; its arrays are sized once.</summary>
internal sealed class WorstFrame
{
    public const int SitesKept = 12;

    public long frame { get; private set; }

    public double gameTime { get; private set; }

    public long bytes { get; private set; }

    public int siteCount { get; private set; }

    public readonly AllocationSite?[] sites = new AllocationSite?[SitesKept];

    public readonly long[] siteBytes = new long[SitesKept];

    /// <summary>Takes the frame's figures and its largest <see cref="SitesKept"/> sites, largest first.</summary>
    public void Take(long frame, double gameTime, long bytes, AllocationSite[] frameSites, long[] frameSiteBytes, int count)
    {
        this.frame = frame;
        this.gameTime = gameTime;
        this.bytes = bytes;
        // Old entries stay in the arrays; only those below siteCount are valid.
        siteCount = 0;
        for (int i = 0; i < count; i++)
        {
            long amount = frameSiteBytes[i];
            int at;
            if (siteCount == SitesKept)
            {
                if (amount <= siteBytes[SitesKept - 1]) continue;
                at = SitesKept - 1;
            }
            else
            {
                at = siteCount++;
            }
            // Smaller entries move down one place, the last dropping out when full: with 50, 30
            // and 10 kept, 40 lands between 50 and 30. Equal amounts keep their order of arrival.
            while (at > 0 && siteBytes[at - 1] < amount)
            {
                sites[at] = sites[at - 1];
                siteBytes[at] = siteBytes[at - 1];
                at--;
            }
            sites[at] = frameSites[i];
            siteBytes[at] = amount;
        }
    }
}
