namespace Shopfloor.Engine.Services;

/// <summary>The publisher's service layer; the game only reports finished levels to it.</summary>
public interface IPublisherServices
{
    /// <summary>Reported once each time a level is completed, with that level.</summary>
    void LevelCompleted(int level);
}
