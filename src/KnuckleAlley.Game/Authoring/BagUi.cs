/*
 * Builds the inside of the bag in code and hands the widgets it creates to the components that
 * drive them. Build finds the content node, adds a Knapsack to it, fills its three windows and its
 * tab arrays, gives the manager the purse text and then selects window 0. The windows share one
 * origin and so overlap, which is why Knapsack has to pick the one that shows. Shop and loadout
 * rows are handed over as Template factories, while the four attribute rows are made here. The
 * battle scene calls Build after OutcomeUi.Build, because the bag and its frame must already
 * exist.
 */
using System.Numerics;
using KnuckleAlley.Art.Interface;
using KnuckleAlley.Game.Battle;
using KnuckleAlley.Game.Data;
using KnuckleAlley.Game.Windows;
using KnuckleAlley.Runtime;
using static KnuckleAlley.Game.Authoring.UiNodes;

namespace KnuckleAlley.Game.Authoring;

/// <summary>
/// The bag's inside, laid out around the centre of the bag panel's content node: three tabs along the
/// top, and under them the loadout, the shop and the attribute window, all active from the start and
/// shrunk to nothing while their tab is not selected. The loadout shows first.
/// </summary>
public static class BagUi
{
    /// <summary>The skills the shop offers, in display order.</summary>
    public static readonly int[] ShopIds = [2001, 2002, 2003];

    /// <summary>
    /// Rows are 120 high, so this leaves a gap of 12. The dim loadout slots and both row lists use
    /// the same pitch, which keeps a filled row over its slot.
    /// </summary>
    private const float RowPitch = 132;
    /// <summary>
    /// Rows are 80 high, so the gap is 8. The four centres fall at 136, 48, -40 and -128, and the
    /// last row ends at -168, above the Cancel and Ok buttons, whose top is -182.
    /// </summary>
    private const float AttrRowPitch = 88;
    /// <summary>The first row's centre, under the tabs; the content node is 864 × 500 around its origin.</summary>
    private const float WindowsTop = 120;
    /// <summary>
    /// Tabs are 64 high and span 186 to 250, which touches the content node's top edge and stays
    /// just above the first row's top at 180.
    /// </summary>
    private const float TabsY = 218;
    /// <summary>The header band over the tabs, under the panel's top edge.</summary>
    private const float PurseY = 284;
    /// <summary>
    /// Leaves a margin of 40 on both sides of the 864 wide content node, so a row runs from -392 to
    /// 392.
    /// </summary>
    private static readonly Vector2 s_rowSize = new(784, 120);
    private static readonly Vector2 s_buttonSize = new(176, 64);
    private static readonly Color s_gold = Color.FromRgb(0xFFC857);
    private static readonly Color s_pale = Color.FromRgb(0xC9C2E6);
    /// <summary>
    /// Marks what the player has in hand: an equipped skill, or attribute points still pending.
    /// </summary>
    private static readonly Color s_green = Color.FromRgb(0x7CE08A);

    /// <summary>Fills the bag's content node, which the bag's frame must already hold.</summary>
    public static void Build(GameManager2D manager)
    {
        // The path is relative to the bag's own transform. A missing node throws here, at build
        // time, rather than leaving an empty bag to be found later.
        var content = manager.knapsack!.Transform.Find("frame/" + OutcomeUi.BagContentName)
            ?? throw new InvalidOperationException("the bag's frame has no content node");
        var knapsack = content.GameObject.AddComponent<Knapsack>();
        knapsack.skillWindow = BuildLoadout(content);
        knapsack.shopWindow = BuildShop(content);
        knapsack.attrWindow = BuildAttributes(content);
        BuildTabs(content, knapsack);
        manager.bagMoneyText = BuildPurse(content);
        // Comes last, when the windows and the tab images and sprites have been assigned.
        knapsack.ShowWindow(0);
    }

    /// <summary>
    /// The captions also name the tab nodes ("tab_shop"), so rewording one renames its node.
    /// </summary>
    private static void BuildTabs(Transform content, Knapsack knapsack)
    {
        (string Art, string Caption, Action Turn)[] tabs =
        [
            ("ui/tab_skill", "skills", knapsack.OnTurnSkillWindow),
            ("ui/tab_shop", "shop", knapsack.OnTurnShopWindow),
            ("ui/tab_attr", "attributes", knapsack.OnTurnAttrWindow),
        ];
        // The three arrays are parallel and sized from the same table: entry i holds one tab's
        // image, its plain sprite and its selected sprite.
        knapsack.tabs = new Image?[tabs.Length];
        knapsack.tabSprites = new Sprite?[tabs.Length];
        knapsack.selectedTabSprites = new Sprite?[tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            var (art, caption, turn) = tabs[i];
            // Centres fall at -344, -176 and -8; with tabs 160 wide that leaves gaps of 8. No
            // pressed art is passed, as a tab's look comes from the sprite pairs stored below.
            var tab = ButtonWidget(content, "tab_" + caption, new Vector2(-344 + i * 168, TabsY), art, null, new Vector2(160, 64), turn);
            knapsack.tabs[i] = tab;
            knapsack.tabSprites[i] = BattleArt.Sprite(art);
            // The selected look is found by suffix, "ui/tab_shop" giving "ui/tab_shop_selected",
            // so a new tab needs both assets under matching names.
            knapsack.selectedTabSprites[i] = BattleArt.Sprite(art + "_selected");
        }
    }

    /// <summary>The coins to spend, in the bag's header above the tabs: the shop and the attributes both cost them.</summary>
    private static Text BuildPurse(Transform content)
    {
        Picture(content, "purseCoin", new Vector2(-372, PurseY), BattleArt.Sprite(BattleArt.Coin), new Vector2(32, 32));
        // The pivot is at the left edge, so the number grows to the right and keeps its gap of 8
        // from the coin, which ends at -356.
        var purse = Label(content, "purse", new Vector2(-348, PurseY), new Vector2(240, 40), "0", 28, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        purse.Bold = true;
        purse.Color = s_gold;
        return purse;
    }

    private static GameObject BuildLoadout(Transform content)
    {
        var window = Window(content, "SkillWindow", "SKILL LOADOUT");
        // A dim slot for every skill there is, under the list: the loadout reads as places to fill, not as an empty box.
        for (var i = 0; i < ShopIds.Length; i++)
        {
            // Uses the top and pitch of RowList: with three skills the slots are centred at 120,
            // -12 and -144.
            var slot = Picture(window.Transform, "slot" + DataNumbers.FormatInt(i), new Vector2(0, WindowsTop - i * RowPitch), BattleArt.Sprite("ui/row"), s_rowSize);
            slot.SliceBorder = Panels.SliceBorder;
            slot.Color = new Color(1f, 1f, 1f, 0.45f);
        }
        // Created after the slots, since later siblings draw over earlier ones; the other way
        // round, the dim slots would cover the loaded rows.
        var list = RowList(window.Transform);
        // Sits on the first slot, where the first skill would appear. The window receives its
        // GameObject below, so the hint can be switched as a whole.
        var hint = Label(window.Transform, "emptyHint", new Vector2(0, WindowsTop), new Vector2(700, 80), "No skills yet.\nBuy one in the SHOP to load it here.", 22);
        hint.Color = s_pale;
        var loadout = window.AddComponent<SkillWindow2D>();
        loadout.rect = list;
        loadout.emptyHint = hint.GameObject;
        loadout.skillItem = new Template("skillItem", LoadoutRow);
        return window;
    }

    private static GameObject BuildShop(Transform content)
    {
        var window = Window(content, "ShopWindow", "SKILL SHOP");
        var shop = window.AddComponent<ShopWindow2D>();
        // The length of this list also sets the number of loadout slots, so a fourth id would add
        // a fourth slot, centred at -276, below the content node's bottom edge at -250.
        shop.ids = ShopIds;
        shop.rect = RowList(window.Transform);
        shop.skillItem = new Template("shopItem", ShopRow);
        return window;
    }

    /// <summary>A window with its heading right of the tabs, shown with it.</summary>
    private static GameObject Window(Transform content, string name, string heading)
    {
        // A node without size at the content's origin, so the positions of its children read as
        // positions in the content node.
        var window = Node(content, name, Vector2.Zero, Vector2.Zero);
        // The pivot is at the right edge, so headings of different lengths all end at x 400.
        var title = Label(window.Transform, "heading", new Vector2(400, TabsY), new Vector2(360, 48), heading, 30, TextAnchor.MiddleRight, new Vector2(1, 0.5f));
        title.Bold = true;
        title.Color = s_gold;
        return window;
    }

    private static Transform RowList(Transform window)
    {
        // Placed on the first row's centre; rows are to be parented to the transform returned
        // here.
        var list = Node(window, "rows", new Vector2(0, WindowsTop), Vector2.Zero);
        list.AddComponent<RowStack>().pitch = RowPitch;
        return list.Transform;
    }

    /// <summary>Icon, name and description on the left of a row; the right end is left to the row's own button.</summary>
    private static (GameObject Row, Image Icon, Text Name, Text Description) SkillRow(string name)
    {
        // The row is left without a parent, because it is made by a Template and placed by whoever
        // asks for it.
        var row = new GameObject(name);
        row.AddComponent<RectTransform>().Size = s_rowSize;
        var back = row.AddComponent<Image>();
        back.Sprite = BattleArt.Sprite("ui/row");
        back.SliceBorder = Panels.SliceBorder;
        // The background takes no pointer hits; the row's button turns them on for its own image.
        back.RaycastTarget = false;
        // No sprite yet: the item component receives this image and supplies the skill's icon. The
        // size is therefore given outright.
        var icon = Picture(row.Transform, "icon", new Vector2(-336, 0), null, new Vector2(88, 88));
        // Both texts run from -276 to 84, clear of the icon's right edge at -292 and of the coin
        // and button, which begin at 180 and 194.
        var title = Label(row.Transform, "name", new Vector2(-276, 34), new Vector2(360, 32), "", 24, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        title.Bold = true;
        var description = Label(row.Transform, "des", new Vector2(-276, -14), new Vector2(360, 72), "", 16, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        description.Color = s_pale;
        return (row, icon, title, description);
    }

    private static GameObject ShopRow()
    {
        var (row, icon, title, description) = SkillRow("shopItem");
        // Added before the button, because the click handler is bound to this row's own item.
        var item = row.AddComponent<ShopItem2D>();
        item._icon = icon;
        item._name = title;
        item._des = description;
        Picture(row.Transform, "coin", new Vector2(196, 30), BattleArt.Sprite(BattleArt.Coin), new Vector2(32, 32));
        var price = Label(row.Transform, "price", new Vector2(220, 30), new Vector2(140, 36), "", 26, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        price.Bold = true;
        price.Color = s_gold;
        item.priceText = price;
        var buy = ButtonWidget(row.Transform, "btnBuy", new Vector2(282, -24), "ui/button", "ui/button_pressed", s_buttonSize, item.OnBuyClick);
        // The item keeps the image, the caption and the bought sprite, so it can change the
        // button's look without searching the row.
        item.buyImage = buy;
        item.buyCaption = Caption(buy, "Buy");
        item.boughtSprite = BattleArt.Sprite("ui/button_disabled");
        return row;
    }

    private static GameObject LoadoutRow()
    {
        var (row, icon, title, description) = SkillRow("skillItem");
        var item = row.AddComponent<SkillItem2D>();
        item._icon = icon;
        item._name = title;
        item._des = description;
        // Takes the place above the button that the coin and price have in a shop row.
        var mark = Label(row.Transform, "equipped", new Vector2(282, 30), new Vector2(176, 30), "EQUIPPED", 18);
        mark.Bold = true;
        mark.Color = s_green;
        item.loadedMark = mark.GameObject;
        var button = ButtonWidget(row.Transform, "btnLoad", new Vector2(282, -24), "ui/button", "ui/button_pressed", s_buttonSize, item.OnLockClick);
        item.btnImage = button;
        // The starting caption comes from SkillItem2D, which keeps the wording in one place with
        // the code that changes it.
        item.btn_text = Caption(button, SkillItem2D.LoadText);
        item.loadSprite = BattleArt.Sprite("ui/button");
        item.unloadSprite = BattleArt.Sprite("ui/button_secondary");
        return row;
    }

    private static GameObject BuildAttributes(Transform content)
    {
        var window = Window(content, "AttrWindow", "ATTRIBUTES");
        var attr = window.AddComponent<AttrWindow2D>();
        // Shares its order with names, AttributeLines and the four assignments after the loop.
        // Swapping entries in one of them would make a button raise a different attribute from the
        // one its row shows.
        Action<AttrWindow2D>[] adds = [a => a.AddHPClick(), a => a.AddMPClick(), a => a.AddAtkClick(), a => a.AddDefClick()];
        string[] names = ["HP", "MP", "ATK", "DEF"];
        var labels = new (Text Value, Text Pending, Text Price)[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // Copied to a local because the lambda runs later: reading adds[i] there would use the
            // loop's final i, 4, which is past the end of the array.
            var add = adds[i];
            labels[i] = AttributeRow(window.Transform, names[i], AttributeLines[i], new Vector2(0, WindowsTop + 16 - i * AttrRowPitch), () => add(attr), attr.ExitBtn);
        }
        (attr._hp, attr.addHp, attr.costHPCoin) = labels[0];
        (attr._mp, attr.addMp, attr.costMpCoin) = labels[1];
        (attr._atk, attr.addAtk, attr.costAtkCoin) = labels[2];
        (attr._def, attr.addDef, attr.costDefCoin) = labels[3];
        var hint = Label(window.Transform, "hint", new Vector2(-388, -214), new Vector2(380, 30), "Hold + to keep buying", 16, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        hint.Color = s_pale;
        // Cancel spans 20 to 196 and Ok 212 to 388, so they stand 16 apart with Ok near the rows'
        // right edge.
        Caption(ButtonWidget(window.Transform, "btnCancel", new Vector2(108, -214), "ui/button_secondary", "ui/button_secondary_pressed", s_buttonSize, attr.CancelClick), "Cancel");
        Caption(ButtonWidget(window.Transform, "btnOk", new Vector2(300, -214), "ui/button", "ui/button_pressed", s_buttonSize, attr.OkClick), "Ok");
        return window;
    }

    /// <summary>What a point of each attribute does, in the rows' order (HP, MP, ATK, DEF).</summary>
    public static readonly string[] AttributeLines =
    [
        "+1 max HP a point: raises the maximum, not your current HP",
        "+1 max MP a point; MP refills at each level's start",
        "+1 damage a punch or kick a point; skills (x3, x4, x5) from the next level",
        "+1 DEF a point; DEF does not lower the damage you take",
    ];

    /// <summary>One attribute: icon, name, what a point does, value, pending points, price per point and the add button held to repeat.</summary>
    private static (Text Value, Text Pending, Text Price) AttributeRow(Transform window, string name, string line, Vector2 position, Action press, Action release)
    {
        // The lower-cased name gives both the node's name and the icon's path: "HP" becomes
        // "attr_hp" and "ui/icon_hp". The invariant form keeps the path the same under every
        // system language.
        var row = Picture(window, "attr_" + name.ToLowerInvariant(), position, BattleArt.Sprite("ui/row"), new Vector2(784, 80));
        row.SliceBorder = Panels.SliceBorder;
        var t = row.Transform;
        Picture(t, "icon", new Vector2(-352, 0), BattleArt.Sprite("ui/icon_" + name.ToLowerInvariant()), new Vector2(48, 48));
        var title = Label(t, "name", new Vector2(-316, 0), new Vector2(90, 40), name, 26, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        title.Bold = true;
        var what = Label(t, "what", new Vector2(-316, -28), new Vector2(620, 22), line, 14, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        what.Color = s_pale;
        // The columns must not meet: value runs from -220 to -90, pending from -80 to 30, the coin
        // from 104 to 136, price from 144 to 284, and the add button from 312.
        var value = Label(t, "value", new Vector2(-220, 0), new Vector2(130, 40), "", 28, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        value.Bold = true;
        var pending = Label(t, "pending", new Vector2(-80, 0), new Vector2(110, 40), "", 28, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        pending.Bold = true;
        pending.Color = s_green;
        Picture(t, "coin", new Vector2(120, 0), BattleArt.Sprite(BattleArt.Coin), new Vector2(32, 32));
        var price = Label(t, "price", new Vector2(144, 0), new Vector2(140, 40), "", 26, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        price.Color = s_gold;
        // Has no click action, because HoldButton carries both press and release; a listener here
        // as well would be a second route to the same purchase.
        var add = ButtonWidget(t, "btnAdd", new Vector2(340, 0), "ui/btn_add", null, new Vector2(56, 56), null);
        var hold = add.GameObject.AddComponent<HoldButton>();
        hold.pressed = press;
        hold.released = release;
        return (value, pending, price);
    }

    /// <summary>An image button with the skin's pressed look; <paramref name="onClick"/> runs on a click (pointer up over it).</summary>
    private static Image ButtonWidget(Transform parent, string name, Vector2 position, string art, string? pressedArt, Vector2 size, Action? onClick)
    {
        var image = Picture(parent, name, position, BattleArt.Sprite(art), size);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetImage = image;
        // Taken from the image, so the button has the sprite to go back to after a press. A null
        // pressedArt leaves PressedSprite unset.
        button.NormalSprite = image.Sprite;
        if (pressedArt != null) button.PressedSprite = BattleArt.Sprite(pressedArt);
        if (onClick != null) button.AddListener(onClick);
        return image;
    }

    private static Text Caption(Image button, string text)
    {
        // Takes its size from the button, which must therefore be sized before it is captioned.
        var caption = Label(button.Transform, "caption", new Vector2(0, 2), button.Rect!.Size, text, 24);
        caption.Bold = true;
        return caption;
    }
}
