using Hopscape.Game.Assets.Audio;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Core;

/// <summary>
/// The game's one sound player: four sources and the clip of every cue. Game objects call the
/// cue operations rather than playing clips themselves, so muting effects or music happens in
/// one place. The first manager created survives scene loads and serves for the whole process;
/// its mute states go with it.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The resource name of the template scenes clone the manager from.</summary>
    public const string ResourceName = nameof(AudioManager);

    private static AudioManager? instance;

    public AudioSource characterSound = null!;

    /// <summary>Muted and unmuted with the effects; no cue plays on it.</summary>
    public AudioSource enemySound = null!;

    public AudioSource obstacleSound = null!;
    public AudioSource mainMusic = null!;

    public AudioClip characterJumpSfx = null!;
    public AudioClip characterStompSfx = null!;
    public AudioClip characterDestroyBlockSfx = null!;
    public AudioClip characterHitBlock = null!;
    public AudioClip characterHitCoin = null!;
    public AudioClip characterHitMushroom = null!;
    public AudioClip characterGoDown = null!;
    public AudioClip characterKill = null!;
    public AudioClip outOfTime = null!;

    /// <summary>Kept with the others; no cue plays it.</summary>
    public AudioClip characterDie = null!;

    public AudioClip finishLevel = null!;
    public AudioClip characterShoot = null!;
    public AudioClip characterStrongJump = null!;
    public AudioClip mushRoomAppear = null!;
    public AudioClip enemyShoot = null!;

    /// <summary>World 1's level music, and the music of any level outside the four worlds.</summary>
    public AudioClip mainMusicMfx1 = null!;

    public AudioClip mainMusicMfx2 = null!;
    public AudioClip bonusMusicMfx = null!;

    /// <summary>The level music of worlds 1 to 4, in world order; a missing entry falls back to <see cref="mainMusicMfx1"/>.</summary>
    public AudioClip?[] worldMusicMfx = [];

    /// <summary>Played from the moment a boss fight begins until the level ends.</summary>
    public AudioClip bossMusicMfx = null!;

    /// <summary>The live manager, or null before the first one is created.</summary>
    public static AudioManager? Instance => instance;

    /// <summary>
    /// Builds the manager's template: the manager on a root object, each source on a child of
    /// its own (so each mutes on its own), every clip taken from the game's synthesized set.
    /// The music source loops.
    /// </summary>
    public static SceneObject CreateTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(AudioManager));
        var manager = root.AddComponent<AudioManager>();
        manager.characterSound = AddSource(root, nameof(characterSound), loop: false);
        manager.enemySound = AddSource(root, nameof(enemySound), loop: false);
        manager.obstacleSound = AddSource(root, nameof(obstacleSound), loop: false);
        manager.mainMusic = AddSource(root, nameof(mainMusic), loop: true);

        var sounds = GameSounds.Shared;
        manager.characterJumpSfx = sounds.Get(SoundNames.Jump);
        manager.characterStompSfx = sounds.Get(SoundNames.Stomp);
        manager.characterDestroyBlockSfx = sounds.Get(SoundNames.DestroyBlock);
        manager.characterHitBlock = sounds.Get(SoundNames.HitBlock);
        manager.characterHitCoin = sounds.Get(SoundNames.Coin);
        manager.characterHitMushroom = sounds.Get(SoundNames.PowerUp);
        manager.characterGoDown = sounds.Get(SoundNames.GoDown);
        manager.characterKill = sounds.Get(SoundNames.Kill);
        manager.outOfTime = sounds.Get(SoundNames.OutOfTime);
        manager.characterDie = sounds.Get(SoundNames.Die);
        manager.finishLevel = sounds.Get(SoundNames.FinishLevel);
        manager.characterShoot = sounds.Get(SoundNames.Shoot);
        manager.characterStrongJump = sounds.Get(SoundNames.StrongJump);
        manager.mushRoomAppear = sounds.Get(SoundNames.PowerUpAppear);
        manager.enemyShoot = sounds.Get(SoundNames.EnemyShoot);
        manager.mainMusicMfx1 = sounds.Get(SoundNames.MeadowMusic);
        manager.mainMusicMfx2 = sounds.Get(SoundNames.HomeMusic);
        manager.bonusMusicMfx = sounds.Get(SoundNames.BonusMusic);
        manager.worldMusicMfx =
        [
            manager.mainMusicMfx1,
            sounds.Get(SoundNames.CanyonMusic),
            sounds.Get(SoundNames.PeaksMusic),
            sounds.Get(SoundNames.VolcanoMusic),
        ];
        manager.bossMusicMfx = sounds.Get(SoundNames.BossMusic);
        return root;
    }

    /// <summary>Forgets the live manager; the host calls it between boots.</summary>
    public static void ResetForNewProcessState() => instance = null;

    public void PlayCharacterJump() => characterSound.PlayOneShot(characterJumpSfx);

    public void PlayCharacterStomp() => characterSound.PlayOneShot(characterStompSfx);

    public void PlayCharacterDestroyBlock() => characterSound.PlayOneShot(characterDestroyBlockSfx);

    public void PlayCharacterHitBlock() => obstacleSound.PlayOneShot(characterHitBlock);

    public void PlayCharacterHitCoin() => characterSound.PlayOneShot(characterHitCoin);

    public void PlayHitMushRoom() => characterSound.PlayOneShot(characterHitMushroom);

    public void PlayMushRoomAppear() => characterSound.PlayOneShot(mushRoomAppear);

    public void PlayCharacterGoDown() => characterSound.PlayOneShot(characterGoDown);

    public void PlayCharacterKill() => characterSound.PlayOneShot(characterKill);

    /// <summary>Silences the music until the next <see cref="OnMusic"/>, then sounds the cue.</summary>
    public void PlayOutOfTime()
    {
        mainMusic.Mute = true;
        characterSound.PlayOneShot(outOfTime);
    }

    public void PlayFinishLevel() => characterSound.PlayOneShot(finishLevel);

    public void PlayCharacterShoot() => characterSound.PlayOneShot(characterShoot);

    public void PlayStrongJump() => characterSound.PlayOneShot(characterStrongJump);

    public void PlayEnemyShoot() => characterSound.PlayOneShot(enemyShoot);

    /// <summary>The level's music: the loop of the world whose map the level being played ("CurrentLevel") uses.</summary>
    public void PlayGameMusic()
    {
        var level = Prefs.GetInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelToPlayDefault);
        SwitchMusic(GameMusicFor(LevelFiles.World(LevelFiles.FileNumber(level))));
    }

    /// <summary>The level music of <paramref name="world"/> (1 to 4); any other world gets world 1's.</summary>
    public AudioClip GameMusicFor(int world)
        => world >= 1 && world <= worldMusicMfx.Length && worldMusicMfx[world - 1] is { } clip ? clip : mainMusicMfx1;

    /// <summary>The boss theme; a second call while it plays leaves it running rather than starting it over.</summary>
    public void PlayBossMusic()
    {
        if (mainMusic.Clip == bossMusicMfx && mainMusic.IsPlaying)
            return;
        SwitchMusic(bossMusicMfx);
    }

    public void PlayHomeMusic() => SwitchMusic(mainMusicMfx2);

    public void PlayBonusMusic() => SwitchMusic(bonusMusicMfx);

    public void OffSound() => SetEffectsMuted(true);

    public void OnSound() => SetEffectsMuted(false);

    public void OffMusic() => mainMusic.Mute = true;

    public void OnMusic() => mainMusic.Mute = false;

    protected override void OnCreated()
    {
        if (instance != null && instance != this && instance.IsAlive)
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
        if (SceneObject.Transform.Parent == null)
            SceneObject.KeepAcrossLoads();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    private static AudioSource AddSource(SceneObject root, string name, bool loop)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(root.Transform, keepWorld: false);
        var source = child.AddComponent<AudioSource>();
        source.Loop = loop;
        return source;
    }

    private void SwitchMusic(AudioClip clip)
    {
        mainMusic.Stop();
        mainMusic.Clip = clip;
        mainMusic.Play();
    }

    private void SetEffectsMuted(bool muted)
    {
        characterSound.Mute = muted;
        enemySound.Mute = muted;
        obstacleSound.Mute = muted;
    }
}
