/*
 * Supplies the volley base with this boss's bullet type and its left and right spawn points, and
 * plays the gun sound before each call to the base Fire.
 */
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Game.objects;

namespace Orvel.Game.enemies.boss;

/// <summary>The fifth boss: fires pairs of bullets to both sides.</summary>
public sealed class FSMBoss5 : FSMVolleyBoss<Boss31Bullet, Boss31BulletPool>
{
    public Transform? bulletLeft;

    public Transform? bulletRight;

    public AudioClip? gun;

    protected override Transform? RightSpawn => bulletRight;

    protected override Transform? LeftSpawn => bulletLeft;

    protected override void Fire()
    {
        AudioManager.Instance?.PlayEffect(gun);
        base.Fire();
    }
}
