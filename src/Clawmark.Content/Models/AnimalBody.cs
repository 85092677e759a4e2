using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// How a kind of animal looks and moves, as its row in the kind table gives it: what builds its model
/// (the root and the avatar its animations turn), how it walks, runs and stands, how it falls in the
/// kill view, and its size for colliders, sensors and markers (how tall it stands, at the shoulder for
/// a predator, to the top of the neck for prey, and half its length).
/// </summary>
public sealed record AnimalBody(
    Func<SceneObject, (SceneObject Root, Avatar Avatar)> Build,
    AnimationController Moves,
    AnimationController Fall,
    float ShoulderHeight,
    float HalfLength);
