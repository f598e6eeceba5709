using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game;

/// <summary>A unit button of the strip: selects and deploys its troop, shows its stats, shades while money is short.</summary>
public sealed class buttonStats : Component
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
}
