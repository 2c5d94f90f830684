/*
 * Checks the local game services, which write to files in a data folder and record vibrations in
 * memory. One test calls several services and reads their files back; the other fills the
 * vibration record beyond its limit. Each test works in its own temporary folder, which Dispose
 * cleans up afterwards.
 */
using System.Text.Json;
using Shopfloor.Engine.Services;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.Tests.Storage;

namespace Shopfloor.Engine.Tests.Services;

public sealed class GameServicesTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_local_services_write_into_the_data_folder_and_record_vibrations()
    {
        var services = GameServices.CreateLocal(new DataFolder(temp.Path), typeof(GameServicesTests).Assembly, forceDevelopmentBuild: true);

        services.Analytics.ProgressionEvent(ProgressionStatus.Start, "Level 1");
        services.Publisher.LevelCompleted(1);
        services.Haptics.Vibrate(30);
        services.Haptics.Vibrate(60);
        services.Log.Write("started");

        // Parsing the whole file as one JSON document also proves that a single record was
        // written.
        var completed = JsonDocument.Parse(File.ReadAllText(temp.Combine(LocalPublisherServices.FileName))).RootElement;
        Assert.Equal("levelCompleted", completed.GetProperty("event").GetString());
        Assert.Equal(1, completed.GetProperty("level").GetInt32());
        // Two lines are expected, although the test sends only one analytics event directly.
        Assert.Equal(2, File.ReadAllLines(temp.Combine(LocalAnalyticsClient.FileName)).Length);
        Assert.Equal([30L, 60L], Assert.IsType<RecordingHaptics>(services.Haptics).Vibrations);
        Assert.True(services.Application.isDevelopmentBuild);
        // The log puts a prefix before the message, so only the end of the line is compared.
        Assert.EndsWith(" started", Assert.Single(File.ReadAllLines(temp.Combine(GameLog.FileName))), StringComparison.Ordinal);
    }

    [Fact]
    public void The_vibration_record_keeps_the_latest_requests_and_counts_them_all()
    {
        var haptics = new RecordingHaptics();

        // Sends the values 1 to Kept + 10. The ten oldest fall out, so the record starts at 11,
        // while count still includes them.
        for (int i = 1; i <= RecordingHaptics.Kept + 10; i++) haptics.Vibrate(i);

        Assert.Equal(RecordingHaptics.Kept + 10, haptics.count);
        Assert.Equal(RecordingHaptics.Kept, haptics.Vibrations.Count);
        Assert.Equal(11L, haptics.Vibrations[0]);
        Assert.Equal(RecordingHaptics.Kept + 10L, haptics.Vibrations[^1]);
    }
}
