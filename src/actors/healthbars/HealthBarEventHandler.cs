/*
 * Polls the bar's linked health every frame and compares it with the last value it handled. The
 * branches exclude each other, so a frame reports a death, a rise, a loss or a restoration, and
 * what remains is picked up on a later frame.
 */
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>Turns the health of the <see cref="HealthBar"/> beside it into designer-wired events.</summary>
public sealed class HealthBarEventHandler : Behaviour
{
    public UiEvent OnHealthDecrease = new();
    public UiEvent OnDeath = new();
    public UiEvent OnHealthIncrease = new();
    public UiEvent OnHalthChange = new();
    public UiEvent OnHealthRestored = new();

    [NonSerialized] private float curHealth;
    [NonSerialized] private float lastHealth;
    [NonSerialized] private bool isDead;
    [NonSerialized] private int hitsCount;
    [NonSerialized] private HealthBar? _bar;

    public int HitsCount => hitsCount;

    protected override void Start()
    {
        _bar = GetComponent<HealthBar>();
        if (_bar != null) lastHealth = _bar.GetDefaultHealth();
    }

    protected override void Update()
    {
        if (_bar == null) return;
        curHealth = _bar.GetCurrentHealth();
        // Fires once until a rise clears isDead. lastHealth is left as it was, so a drop from 30
        // to 0 raises OnDeath now and the decrease events on the next frame.
        if (curHealth <= 0f && !isDead)
        {
            OnDeath.Invoke();
            isDead = true;
        }
        else if (curHealth != 0f && curHealth > lastHealth)
        {
            OnHealthIncrease.Invoke();
            OnHalthChange.Invoke();
            isDead = false;
            lastHealth = curHealth;
        }
        else if (curHealth < lastHealth)
        {
            OnHealthDecrease.Invoke();
            OnHalthChange.Invoke();
            hitsCount++;
            lastHealth = curHealth;
        }
        else if (curHealth == _bar.GetDefaultHealth() && hitsCount >= 1)
        {
            // Reached only when health is unchanged, so it follows the increase event by at least
            // a frame, and only after a counted hit.
            OnHealthRestored.Invoke();
            hitsCount = 0;
        }
    }

    public void ResetHitsCount() => hitsCount = 0;
}
