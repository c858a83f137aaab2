using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Game.enemies.boss;

/// <summary>
/// The boss's health bar: a fill that shrinks from the right as hit points go, and a "2/5" count.
/// </summary>
public sealed class BossHPController : Behaviour
{
    public int maxHealth;

    public int currentHealth;

    /// <summary>The bar's fill, drawn from its left end.</summary>
    public SpriteRenderer? hp;

    /// <summary>The count shown beside the bar.</summary>
    public TextRenderer? label;

    /// <summary>Full width of the fill, set from the fill's own size at creation.</summary>
    public float fullWidth;

    private string[] counts = [];

    /// <summary>The fraction of the bar that is filled.</summary>
    public float FillAmount { get; private set; } = 1f;

    protected override void Awake()
    {
        if (hp is not null && fullWidth <= 0f)
        {
            fullWidth = hp.Size.X;
        }
    }

    public void Setup(int health, int maxHealth)
    {
        currentHealth = health;
        this.maxHealth = maxHealth;

        // The texts are made once here, so a hit changes the count without building a string.
        counts = new string[Math.Max(maxHealth, health) + 1];
        for (int i = 0; i < counts.Length; i++)
        {
            counts[i] = $"{i}/{maxHealth}";
        }

        Show();
    }

    public void UpdateHealth()
    {
        currentHealth--;
        Show();

        // The fight is over: the bar goes with the boss.
        if (currentHealth <= 0)
        {
            GameObject.SetActive(false);
        }
    }

    private void Show()
    {
        FillAmount = maxHealth > 0 ? Math.Clamp((float)currentHealth / maxHealth, 0f, 1f) : 0f;
        if (hp is not null)
        {
            float w = fullWidth * FillAmount;
            hp.Size = new Vector2(w, hp.Size.Y);
            hp.Offset = new Vector2((w - fullWidth) * 0.5f, hp.Offset.Y);
            hp.Enabled = w > 0f;
        }

        if (label is not null)
        {
            label.Text = currentHealth >= 0 && currentHealth < counts.Length ? counts[currentHealth] : string.Empty;
        }
    }
}
