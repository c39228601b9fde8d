using System.Numerics;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Hero;

/// <summary>Taking hits, HP and MP with their bars and labels, death and revival.</summary>
public partial class Hero2D
{
    private bool Skilling => isSkill1 || isSkill2 || isSkill3;

    /// <summary>A normal hit: none lands during a skill or an ongoing flinch.</summary>
    public void TakeDamage(float value)
    {
        if (Skilling || isDamage) return;
        isDamage = true;
        CheckHP((int)value);
    }

    /// <summary>A heavy hit knocks the hero down, even mid-flinch or already down; only a skill shields it.</summary>
    public void TakeBigDamage(int value)
    {
        if (Skilling) return;
        isBossDamage = true;
        CheckHP(value);
    }

    /// <summary>The whole value is taken (defence plays no part), and HP may go below zero on the killing hit.</summary>
    public void CheckHP(int value)
    {
        if (_hp <= 0) return;
        _hp -= value;
        UpdateInfo();
        var p = thisT.Position;
        Tips.DrawTextForHero(NumberTexts.Minus(value), new Vector2(p.X, p.Y + 0.5f), TweenType.ToJump);
        GameManager2D.PlaySound(damageSound);
        if (_hp <= 0)
        {
            isDie = true;
            GameManager2D.PlaySound(dieSound);
        }
    }

    public void OnDamage()
    {
        var flinch = animaSprtes.anima_damage;
        animator.Play(flinch, 20);
        if (animator.index == flinch.Count - 1)
        {
            isDamage = false;
            heroState = HeroState.IDLE;
        }
    }

    public void OnBossDamage() => OnLanding();
    public void OnDie() => OnLanding();

    public bool canSkill(int costMp) => _mp >= costMp;

    public void CostMP(int value)
    {
        _mp = Pelmo.ClampMin(_mp - value, 0f);
        UpdateInfo();
    }

    public void CostHP(int value)
    {
        _hp = Pelmo.ClampMin(_hp - value, 0f);
        UpdateInfo();
    }

    public void AddHP(int value)
    {
        _hp = Pelmo.ClampMax(_hp + value, startHp);
        UpdateInfo();
    }

    public void AddMP(int value)
    {
        _mp = Pelmo.ClampMax(_mp + value, startMp);
        UpdateInfo();
    }

    /// <summary>Raised with the record each time the bars are brought up to date: the bag's attribute page shows it too.</summary>
    public event Action<HeroInfo>? RecordShown;

    /// <summary>Bars show current over maximum; the labels print both, a negative HP included.</summary>
    public void UpdateInfo()
    {
        if (hp_bar != null) hp_bar.FillAmount = _hp / startHp;
        if (mp_bar != null) mp_bar.FillAmount = _mp / startMp;
        if (hp_text != null) hp_text.Content = Texts(ref _hpTexts, startHp).Of(_hp);
        if (mp_text != null) mp_text.Content = Texts(ref _mpTexts, startMp).Of(_mp);
        RecordShown?.Invoke(heroInfo);
    }

    private static FractionTexts Texts(ref FractionTexts? kept, float maximum) =>
        kept is { } texts && texts.IsFor(maximum) ? texts : kept = new FractionTexts(maximum);

    /// <summary>New maxima after an upgrade; current HP and MP and the skill damages stay as they are.</summary>
    public void SetStartInfo(HeroInfo info)
    {
        heroInfo = info;
        startHp = info.hp;
        startMp = info.mp;
        UpdateInfo();
    }

    /// <summary>Back on its feet near the left of the view with full HP and MP; combo and jump state are left alone.</summary>
    public void OnRelive()
    {
        var cameraX = Camera.Main?.Transform.Position.X ?? 0f;
        _hp = startHp;
        _mp = startMp;
        StandUp(new Vector3(cameraX - 3, -1.45f, 0));
    }

    /// <summary>On its feet at <paramref name="at"/>, in control, every hit and skill of the fall forgotten; the bars show the HP it has.</summary>
    private void StandUp(Vector3 at)
    {
        thisT.Position = at;
        UpdateInfo();
        isDie = false;
        canControl = true;
        heroState = HeroState.IDLE;
        btnAtkPressed = false;
        isSkill3 = false;
        isDamage = isBossDamage = isSkill1 = isSkill2 = false;
        animator.Resume();
    }
}
