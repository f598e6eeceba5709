using System.Globalization;
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>A unit button of the strip: selects and deploys its troop, shows its stats, shades while money is short.</summary>
public sealed class buttonStats : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler
{
    public Canvas? canvas;
    public RectTransform? dragRect;
    public GameObject? dragger;
    public Camera? mainCamera;
    public GameObject? stats;
    public Manager? manager;
    public Vector2 buttonPosition;
    public GameObject? disablerPanel;
    public Image? noMoneyPanel;
    public Color noMoneyColor;
    private const bool disableDrag = true;
    public int unitCost;

    protected override void Start()
    {
        mainCamera = Camera.Main;
        manager = GameObject.FindObjectOfType<Manager>();
        canvas = GameObject.Find(BattleNames.Canvas)?.GetComponent<Canvas>();

        stats = Child(BattleNames.ButtonStats);
        stats?.SetActive(false);
        disablerPanel = Child(BattleNames.ButtonDisabler);
        if (disablerPanel?.GetComponent<Image>() is { } disabler) disabler.FillAmount = 0f;
        noMoneyPanel = Child(BattleNames.ButtonNoMoney)?.GetComponent<Image>();
        dragger = Child(BattleNames.ButtonDragImage);
        dragRect = dragger?.GetComponent<RectTransform>();
        if (dragRect != null) buttonPosition = dragRect.AnchoredPosition;
        dragger?.SetActive(false);

        var price = Child(BattleNames.ButtonPrice)?.GetComponent<TextGraphic>()?.Text;
        unitCost = int.TryParse(price, NumberStyles.Integer, CultureInfo.InvariantCulture, out var cost) ? cost : 0;
    }

    protected override void Update()
    {
        if (noMoneyPanel != null) noMoneyPanel.Color = noMoneyColor.WithAlpha(Manager.gold < unitCost ? 0.5f : 0f);
    }

    public void OnPointerEnter(PointerEventData eventData) => stats?.SetActive(true);

    public void OnPointerExit(PointerEventData eventData) => stats?.SetActive(false);

    public void OnPointerUp(PointerEventData eventData) => stats?.SetActive(false);

    /// <summary>A press selects the troop, pulses the button and deploys one unit if the money covers it.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        stats?.SetActive(true);
        var troop = TroopIndex;
        manager?.selectUnit(troop);
        Transform.TweenScale(1.1f, 0.1f).OnComplete(() => Transform.TweenScale(1f, 0.1f));
        manager?.CreateUnitTap(troop);
    }

    /// <summary>Units are deployed by a press or by a finger on the battlefield, never by dragging a button.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (disableDrag) eventData.PointerDrag = null;
    }

    private int TroopIndex => int.TryParse(Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : -1;

    private GameObject? Child(string name) => Transform.FindDeep(name)?.GameObject;
}
