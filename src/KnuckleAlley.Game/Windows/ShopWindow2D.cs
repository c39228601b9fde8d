using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Windows;

/// <summary>The skill shop: one row per offered id, built once when the battle starts.</summary>
public class ShopWindow2D : Component
{
    public static ShopWindow2D? share { get => Shared<ShopWindow2D>.Value; set => Shared<ShopWindow2D>.Value = value; }

    /// <summary>The offered skill ids in display order; every one must be a catalogue id.</summary>
    public int[] ids = [];
    public Transform? rect;
    public Template? skillItem;

    protected override void Awake() => share = this;

    /// <summary>After every object is created and registered, so the loadout and the skill buttons are there to fill.</summary>
    protected override void Start() => UpdateShop();

    public void UpdateShop()
    {
        foreach (var id in ids)
        {
            // A stale id loses its own row only, not the rest of the shop and the loadout behind it.
            if (Data.SkillManager2D.share!.GetSkillInfoById(id) == null)
            {
                Log.Error($"the shop offers skill {id}, which the catalogue does not hold");
                continue;
            }
            var row = GameObject.Instantiate(skillItem!, rect);
            row.GetComponent<ShopItem2D>()!.SetISkilltemInfo(id);
            row.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }
}
