namespace Squadline.Platform.Physics;

/// <summary>How a rigid body's collisions are found between fixed steps.</summary>
public enum CollisionDetection
{
    /// <summary>Contacts are found at the poses of each step; a fast small body is still swept automatically.</summary>
    Discrete,

    /// <summary>Contacts are predicted along the body's motion every step, whatever its speed.</summary>
    ContinuousSpeculative,
}
