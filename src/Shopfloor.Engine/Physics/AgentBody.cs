namespace Shopfloor.Engine.Physics;

/// <summary>
/// The body of a navigation agent or a scripted figure: its colliders follow the object wherever navigation or a
/// tween puts it, trigger zones see it, and it pushes nobody and is pushed by nothing.
/// </summary>
public sealed class AgentBody : FloorBody
{
}
