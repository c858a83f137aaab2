using System.Text.Json;
using Orvel.Engine.Storage;
using Orvel.Game.core;

namespace Orvel.Game.services.prefs;

/// <summary>
/// The progress record on its way to the store. The frame that changes it copies its values here
/// (nothing allocated once the skin list has room); the store's background writer makes the JSON
/// and the cipher text, so neither happens in a frame of play.
/// </summary>
internal sealed class StagedUserInfo : IStagedEntries
{
    private readonly object gate = new();
    private readonly List<int> skins = [];
    private readonly UserInfo pending = new();
    private bool hasPending;

    /// <summary>Copies <paramref name="user"/>; the newest copy wins.</summary>
    public void Stage(UserInfo user)
    {
        lock (gate)
        {
            pending.level = user.level;
            pending.skinId = user.skinId;
            pending.live = user.live;
            pending.coin = user.coin;
            if (user.unlockedSkins is { } owned)
            {
                skins.Clear();
                for (int i = 0; i < owned.Count; i++)
                {
                    skins.Add(owned[i]);
                }

                pending.unlockedSkins = skins;
            }
            else
            {
                pending.unlockedSkins = null;
            }

            hasPending = true;
        }
    }

    /// <summary>Forgets a staged copy (the record is being written another way).</summary>
    public void Drop()
    {
        lock (gate)
        {
            hasPending = false;
        }
    }

    public void Commit(PreferenceStore store)
    {
        // Held while encoding: a commit from a read on the main thread and one from the writer
        // must not put an older copy over a newer one.
        lock (gate)
        {
            if (!hasPending)
            {
                return;
            }

            hasPending = false;
            store.SetString(OrvelPreference.kUserInfo, StringUtils.Encrypt(JsonSerializer.Serialize(pending)));
        }
    }
}
