namespace Orvel.Engine.Audio;

/// <summary>Plays clips through the host's backend; with none the game runs silent.</summary>
public sealed class AudioSystem
{
}
