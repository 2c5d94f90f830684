namespace Shopfloor.Engine.Services;

/// <summary>The publisher's service layer; the game only reports finished levels to it.</summary>
public interface IPublisherServices
{
    /// <summary>Reported once per move to the next store, with the level that was just completed.</summary>
    void LevelCompleted(int level);
}
