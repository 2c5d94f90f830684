/*
 * Classifies progression events; LocalAnalyticsClient.ProgressionEvent throws for any value its
 * switch lacks.
 */
namespace Shopfloor.Engine.Services;

public enum ProgressionStatus
{
    Start = 0,
    Complete = 1,
    Fail = 2,
}
