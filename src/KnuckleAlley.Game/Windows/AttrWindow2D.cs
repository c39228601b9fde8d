using System.Globalization;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Hero;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Windows;

/// <summary>
/// The bag's attribute tab: coins buy pending points of HP, MP, ATK and DEF at the record's fixed
/// prices; Ok commits them to the shared hero record, Cancel refunds them. Between the two the purse is
/// already lower by <see cref="costedMoney"/>, the sum of pending points times their prices.
/// </summary>
public class AttrWindow2D : Component
{
    /// <summary>Holding an add button buys one more point every this many rendered frames.</summary>
    public const int RepeatFrames = 20;
    public const string ShortageText = "Coins Shortage!";
    private const int CourseAddHpStep = 10;
    private const int CourseOkStep = 11;

    public static AttrWindow2D? share { get => Shared<AttrWindow2D>.Value; set => Shared<AttrWindow2D>.Value = value; }

    public Text? _hp, _mp, _atk, _def;
    public Text? addHp, addMp, addAtk, addDef;
    private int hpPoint, mpPoint, atkPoint, defPoint;
    public Text? costHPCoin, costMpCoin, costAtkCoin, costDefCoin;
    private bool isPress;
    private int count;
    private int btnNumber;
    private int costedMoney;
    public HeroInfo info = new();

    public int CostedMoney => costedMoney;

    private Hero2D? _shownHero;

    /// <summary>Shows the record again whenever the fight's hero brings its bars up to date.</summary>
    protected override void Awake()
    {
        share = this;
        _shownHero = Hero2D.share;
        if (_shownHero != null) _shownHero.RecordShown += SetAttr;
    }

    protected override void OnDestroy()
    {
        if (_shownHero != null) _shownHero.RecordShown -= SetAttr;
    }

    protected override void Start() => SetAttr(HeroInfoManager2D.share!.GetHeroInfo());

    /// <summary>Counts rendered frames, not game time: the bag is open with the time scale at 0.</summary>
    protected override void Update()
    {
        if (!isPress) return;
        count++;
        if (count % RepeatFrames != 0) return;
        switch (btnNumber)
        {
            case 0: AddHPClick(); break;
            case 1: AddMPClick(); break;
            case 2: AddAtkClick(); break;
            default: AddDefClick(); break;
        }
    }

    /// <summary>Shows the record; pending points and their coins are left alone, so a hero refresh mid-purchase keeps them.</summary>
    public void SetAttr(HeroInfo info)
    {
        this.info = info;
        info.hp = Pelmo.ClampMin(info.hp, 0f);
        info.mp = Pelmo.ClampMin(info.mp, 0f);
        info.atk = Pelmo.ClampMin(info.atk, 0f);
        info.defend = Pelmo.ClampMin(info.defend, 0f);
        ShowValues();
        SetText(costHPCoin, NumberTexts.Minus(info.costHPMoney));
        SetText(costMpCoin, NumberTexts.Minus(info.costMPMoney));
        SetText(costAtkCoin, NumberTexts.Minus(info.costAtkMoney));
        SetText(costDefCoin, NumberTexts.Minus(info.costDefMoney));
    }

    /// <summary>Takes the price from the purse when it holds at least that much; a purse equal to the price pays.</summary>
    public bool CostMoney(int price)
    {
        var manager = GameManager2D.share;
        if (manager.myMoney < price)
        {
            Dialogue.share!.Show(Color.Red, ShortageText);
            return false;
        }
        GameManager2D.share.CostMoney(price);
        costedMoney += price;
        return true;
    }

    public void AddHPClick()
    {
        if (CostMoney(info.costHPMoney)) StartHolding(0, ref hpPoint, addHp);
        // The tutorial step counts the press itself, paid or not.
        if (GameManager2D.share.isCourse) Course2D.share!.OnCompele(CourseAddHpStep);
    }

    public void AddMPClick()
    {
        if (CostMoney(info.costMPMoney)) StartHolding(1, ref mpPoint, addMp);
    }

    public void AddAtkClick()
    {
        if (CostMoney(info.costAtkMoney)) StartHolding(2, ref atkPoint, addAtk);
    }

    public void AddDefClick()
    {
        if (CostMoney(info.costDefMoney)) StartHolding(3, ref defPoint, addDef);
    }

    /// <summary>The add buttons' release and pointer-leave: the repeat stops.</summary>
    public void ExitBtn()
    {
        isPress = false;
        count = 0;
    }

    /// <summary>
    /// Commits the pending points to the shared record and saves. The points are written before the
    /// purse that paid for them, so a failed save can never keep the coins spent and lose the points.
    /// </summary>
    public void OkClick()
    {
        info.hp += hpPoint;
        info.mp += mpPoint;
        info.atk += atkPoint;
        info.defend += defPoint;
        if (hpPoint + mpPoint + atkPoint + defPoint > 0) EventLog.AttributesBought(hpPoint, mpPoint, atkPoint, defPoint, costedMoney);
        ClearPending();
        costedMoney = 0;
        ShowValues();
        Hero2D.ShareStartInfo(info);
        HeroInfoManager2D.share!.SaveHeroInfoToXml();
        GameManager2D.share.SaveMyMoneyToXml();
        if (GameManager2D.share.isCourse) Course2D.share!.OnCompele(CourseOkStep);
    }

    /// <summary>Drops the pending points and gives their coins back; nothing is written.</summary>
    public void CancelClick()
    {
        ClearPending();
        GameManager2D.share.AddMoney(costedMoney);
        costedMoney = 0;
    }

    /// <summary>
    /// The battle is being left: the pending points are refunded as Cancel does (before the purse is
    /// saved), and a held add button stops buying.
    /// </summary>
    public void RefundPending()
    {
        ExitBtn();
        CancelClick();
    }

    private void StartHolding(int button, ref int points, Text? label)
    {
        points++;
        SetText(label, "+" + Integer(points));
        btnNumber = button;
        isPress = true;
    }

    private void ClearPending()
    {
        hpPoint = mpPoint = atkPoint = defPoint = 0;
        SetText(addHp, "");
        SetText(addMp, "");
        SetText(addAtk, "");
        SetText(addDef, "");
    }

    private void ShowValues()
    {
        SetText(_hp, Real(info.hp));
        SetText(_mp, Real(info.mp));
        SetText(_atk, Real(info.atk));
        SetText(_def, Real(info.defend));
    }

    private static void SetText(Text? label, string content)
    {
        if (label != null) label.Content = content;
    }

    private static string Real(float value) => NumberTexts.Real(value);
    private static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);
}
