using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Services;

/// <summary>Notes each completed level in publisher.log in the data folder, one JSON object per line.</summary>
public sealed class LocalPublisherServices : IPublisherServices
{
    public const string FileName = "publisher.log";

    private readonly JsonLineLog lines;

    public LocalPublisherServices(DataFolder folder, GameLog log, TimeProvider? time = null)
    {
        lines = new JsonLineLog(folder, FileName, log, time ?? TimeProvider.System);
    }

    public string FilePath => lines.FilePath;

    public void LevelCompleted(int level) =>
        lines.Append("levelCompleted", level, static (writer, number) => writer.WriteNumber("level", number));
}
