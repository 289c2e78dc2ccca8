using System.Numerics;

namespace Ashline.Content.Kit;

/// <summary>A fixed view of a level, for screenshots taken the same way each time: where the eyes are and what they look at.</summary>
public readonly record struct ViewPose(string Name, Vector3 Eye, Vector3 LookAt);
