namespace Engine.Physics;

/// <summary>What a <see cref="PhysicsNotice"/> reports.</summary>
public enum NoticeKind
{
    ContactEnter = 0,
    ContactStay = 1,
    ContactExit = 2,
    TriggerEnter = 3,
    TriggerStay = 4,
    TriggerExit = 5,
}
