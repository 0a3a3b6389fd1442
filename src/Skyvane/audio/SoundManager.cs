using Skyvane;
using Skyvane.Engine;

namespace CoreSound;

/// <summary>
/// Plays sound effects by name. The players are the children of <see cref="poolTrans"/>: a player is
/// free while its object is inactive and busy while active, and a busy player's object carries the
/// name of the sound it plays. How many players the scene gives is how many sounds play at once.
/// </summary>
public class SoundManager : Singleton<SoundManager>
{
    public Transform? poolTrans;
    private readonly Dictionary<string, string> _clipPaths = new(StringComparer.Ordinal);

    /// <summary>Plays the clip "Sounds/" + <paramref name="soundName"/> on the first free player,
    /// after <paramref name="delayTime"/> seconds when that is above 0. Returns the clip's length, or
    /// 0 when nothing plays (sound switched off, every player busy, no such clip).</summary>
    public float Play(string soundName, bool isLoop, float clipVolume, float delayTime) =>
        Start(soundName, isLoop, clipVolume, delayTime, out float length) is null ? 0f : length;

    /// <summary>Plays <paramref name="soundName"/> as a loop and hands back the player, so that its
    /// owner can stop its own loop (others of the same name play on); null when nothing plays.</summary>
    public PlayingSound? PlayLoop(string soundName) => Start(soundName, true, 1f, -1f, out _);

    private PlayingSound? Start(string soundName, bool isLoop, float clipVolume, float delayTime, out float length)
    {
        length = 0f;
        if (Data.GetSoundStatus() != 1) return null;
        var player = FreePlayer();
        if (player is null) return null;
        var clip = Resources.Load<AudioClip>(ClipPath(soundName));
        if (clip is null) return null;
        player.GameObject.Name = soundName;
        player.Init(soundName, clip, isLoop, clipVolume, delayTime);
        length = clip.Length;
        return player;
    }

    /// <summary>"Sounds/" + the name, put together once per name.</summary>
    private string ClipPath(string soundName)
    {
        if (!_clipPaths.TryGetValue(soundName, out var path)) _clipPaths[soundName] = path = "Sounds/" + soundName;
        return path;
    }

    public void PlaySoundByName(string soundName) => Play(soundName, false, 1f, -1f);

    /// <summary>Stops every busy player playing <paramref name="soundId"/>.</summary>
    public void StopSound(string soundId) => StopBusy(name => name == soundId);

    /// <summary>Stops every busy player except those playing <paramref name="exceptionId"/>.</summary>
    public void StopAllSound(string exceptionId) => StopBusy(name => name != exceptionId);

    private PlayingSound? FreePlayer()
    {
        if (!IsAlive(poolTrans)) return null;
        for (int i = 0; i < poolTrans.ChildCount; i++)
        {
            var child = poolTrans.GetChild(i).GameObject;
            if (!child.ActiveSelf) return child.GetComponent<PlayingSound>();
        }
        return null;
    }

    private void StopBusy(Func<string, bool> bySoundId)
    {
        if (!IsAlive(poolTrans)) return;
        for (int i = 0; i < poolTrans.ChildCount; i++)
        {
            var child = poolTrans.GetChild(i).GameObject;
            if (child.ActiveSelf && bySoundId(child.Name) && child.GetComponent<PlayingSound>() is { } player) player.StopPlaying();
        }
    }
}
