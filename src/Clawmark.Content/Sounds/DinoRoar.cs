using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The dinosaur roars on a key of its own (R, or Y on a gamepad, rebindable in the settings). It is
/// only a sound: no animal hears it and no rule of the hunt changes. Another roar waits for
/// <see cref="Cooldown"/>; nothing roars while the game is paused or once the mission is over.
/// </summary>
public sealed class DinoRoar : Behaviour
{
    public const float Cooldown = 2.5f;

    public AudioSource? Voice;

    public static DinoRoar Add(SceneObject player) => player.AddComponent(new DinoRoar
    {
        Voice = player.AddComponent(new AudioSource { Clip = SoundBank.DinoRoar, IsFlat = false, Bus = AudioBus.Voice, Cooldown = Cooldown }),
    });

    protected override void OnFrame()
    {
        if (Voice is null || !Runtime.Input.Pressed(InputAction.Roar) || Time.Scale <= 0) return;
        Voice.Play();
    }
}
