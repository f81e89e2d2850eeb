using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Day;

/// <summary>
/// Runs one day: its clock, its scalings and its end. Day-local values start from the content and
/// are never reset within a scene: every day ends with a scene reload.
/// </summary>
public partial class DayManager : Component
{
    public GameUIManager gameUiManager = null!;
    public GameManager gameManager = null!;
    public CoreValuesManager coreValuesManager = null!;
    public CameraController cameraController = null!;
    public DifficultySystem difficultySystem = null!;
    public ZonesManager zonesManager = null!;
    public ShopManager shopManager = null!;
    public TutorManager tutorManager = null!;
    public ExtruderScript extruderScript = null!;
    /// <summary>Not read: the plates come from the shop.</summary>
    public ModelTemplate? plateTemplate;
    public MenuPackSO? currMenuPack;
    public ScalesScript currScales = null!;
    public ChefScript chef = null!;
    /// <summary>Not read.</summary>
    public Transform? plateSpawnPos;
    public List<PlateScript> completedPlates = new();
    public Transform completedPlateHolder = null!;
    public ModelTemplate? badProductEffectTemplate;
    public Vector2 badAccuracyRange;
    public Vector2 goodAccuracyRange;
    public Vector2 perfectAccuracyRange;
    public bool dayStarted;
    public bool dayEnded;
    public bool isDayBonus;
    public bool isDayBad;
    public bool isDayLosed;
    /// <summary>Why the day was lost, while <see cref="isDayLosed"/>.</summary>
    public DayLoss lossCause;
    public int bonusesLeft;
    public int badProductsSpawned;
    public int badProductChance;
    public float productDroppingWaitingTime;
    public float productFreezingWaitingTime;
    public float coinsEarned;
    public float dayTimer;
    public float fullDayTimer;
    /// <summary>Seconds the pans take for their current movement; the scales write it.</summary>
    public float scalesMovingTime;
    public BalanceZoneType lastZoneType;
    public float goodScaledCount;
    public float perfectScaledCount;
    public float allScaledCount;
    public float platesGap;
    public float plateLength;
    public Vector2 stovpMovementRange;
    public Vector2 stovpScaleRange;
    public Vector2 stovpTimeMovementRange;
    public List<int> coefs = new();
    public List<Color> coefsColors = new();
    public List<float> scalingAccuracyCoefs = new();
    public List<int> productIndexes = new();
    // Per zone pattern and per menu pack: 1 for each won scaling, 0 for each lost one.
    internal Dictionary<BalanceZonePattern, List<int>> patternWinRate = new();
    internal Dictionary<MenuPackSO, List<int>> menuWinRate = new();
    public int allEnemyProductCount;

    /// <summary>Everything after the player lets go of the extruded product; the extruder starts it on its own component.</summary>
    public System.Collections.IEnumerator WaitForNextScales(ProductScript productScript) => FinishScaling(productScript);
}
