namespace Orvel.Content.Sound;

/// <summary>
/// Which role each effect plays and how loud each role is mastered. A sound heard thirty times a
/// level must stay soft; what the player earns must stand out above the world's noises; the music
/// sits under all of them.
/// </summary>
public static class SoundRoles
{
    /// <summary>Loudest a finished sound's samples may reach.</summary>
    public const float Ceiling = 0.95f;

    private static readonly Dictionary<string, SoundRole> ByName = Build();

    /// <summary>The role of the effect named <paramref name="name"/>; a sound not listed counts as a world event.</summary>
    public static SoundRole Of(string name) => ByName.TryGetValue(name, out var role) ? role : SoundRole.Event;

    /// <summary>The loudness (see <see cref="Loudness"/>) a sound of <paramref name="role"/> is mastered to.</summary>
    public static float TargetDb(SoundRole role) => role switch
    {
        SoundRole.Music => -27f,
        SoundRole.Interface => -24f,
        SoundRole.Frequent => -22f,
        SoundRole.Event => -18f,
        SoundRole.Reward => -15f,
        SoundRole.Fanfare => -12f,
        _ => -18f,
    };

    private static Dictionary<string, SoundRole> Build()
    {
        var roles = new Dictionary<string, SoundRole>(StringComparer.Ordinal);
        Add(roles, SoundRole.Interface, "click", "pause", "resume", "toggle_on", "toggle_off", "popup_open", "popup_close", "reward_tick", "countdown", "spin");
        Add(roles, SoundRole.Frequent, "pl_jump", "pl_land", "coin", "bounce", "roll", "enemy_jump", "platform_move", "laser_hum", "cloud_puff", "ice_slide", "whoosh", "block_push", "boat", "fire", "bomb_beep", "bullet_hit");
        Add(roles, SoundRole.Reward, "checkpoint", "exit_open", "magnet", "extra_life", "skin_unlock", "heart", "star", "reward_end", "prize", "unlock", "collect", "exit", "item");
        Add(roles, SoundRole.Fanfare, "level_complete");
        return roles;
    }

    private static void Add(Dictionary<string, SoundRole> roles, SoundRole role, params string[] names)
    {
        foreach (string n in names)
        {
            roles[n] = role;
        }
    }
}
