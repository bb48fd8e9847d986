namespace Thornvale.Game;

/// <summary>The game's sounds: what a view needs of the audio.</summary>
public interface ISounds
{
    void PlayAudio(string audioId);

    /// <summary>One of <paramref name="soundCount"/> numbered variants of <paramref name="audioId"/>, at random.</summary>
    void PlayRandom(string audioId, int soundCount);
}
