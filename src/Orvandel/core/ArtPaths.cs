namespace Orvandel;

/// <summary>
/// Resource paths of the art and sound that the resource catalogue does not load itself: screens,
/// stage dressing, effects and the shared sounds. Paths carry no extension. Names ending in
/// "Format" take the zone number (1 to <see cref="ZoneCount"/>) in place of {0}.
/// </summary>
public static class ArtPaths
{
    public const int ZoneCount = 11;

    // Title
    public const string TitleBackground = "Sprite/Title/Background";
    public const string TitleLogo = "Sprite/Title/Logo";
    /// <summary>First frame of the spinner, for a picture that shows it before the animation runs.</summary>
    public const string LoadingSpinner = "Sprite/Ui/Loading";
    /// <summary>Animation set with the state "Loading".</summary>
    public const string LoadingSpinnerAnimation = "Sprite/Ui/LoadingAnim";
    public const string LoadingSpinnerState = "Loading";

    // Panels (nine-slice)
    public const string PanelLight = "Sprite/Ui/PanelLight";
    public const string PanelDark = "Sprite/Ui/PanelDark";
    public const string PanelParchment = "Sprite/Ui/PanelParchment";
    public const string PanelWhite = "Sprite/Ui/PanelWhite";
    public const string CurrencyBar = "Sprite/Ui/CurrencyBar";
    public const string LabelBubble = "Sprite/Ui/LabelBubble";

    // Buttons (nine-slice)
    public const string ButtonGreen = "Sprite/Ui/ButtonGreen";
    public const string ButtonBlue = "Sprite/Ui/ButtonBlue";
    public const string ButtonOrange = "Sprite/Ui/ButtonOrange";
    public const string ButtonRed = "Sprite/Ui/ButtonRed";
    public const string ButtonPurple = "Sprite/Ui/ButtonPurple";
    public const string ButtonGrey = "Sprite/Ui/ButtonGrey";
    public const string ButtonRound = "Sprite/Ui/ButtonRound";

    // Gauges, sliders, switches (bars and fills are nine-slice)
    public const string GaugeBar = "Sprite/Ui/GaugeBar";
    public const string GaugeFill = "Sprite/Ui/GaugeFill";
    public const string SliderKnob = "Sprite/Ui/SliderKnob";
    public const string ToggleOn = "Sprite/Ui/ToggleOn";
    public const string ToggleOff = "Sprite/Ui/ToggleOff";

    // Icons
    public const string IconGear = "Sprite/Ui/IconGear";
    public const string IconClose = "Sprite/Ui/IconClose";
    public const string IconSkin = "Sprite/Ui/IconSkin";
    public const string IconBoss = "Sprite/Ui/IconBoss";
    public const string IconLock = "Sprite/Ui/IconLock";
    public const string IconMusic = "Sprite/Ui/IconMusic";
    public const string IconSound = "Sprite/Ui/IconSound";
    public const string IconVibration = "Sprite/Ui/IconVibration";
    public const string IconBell = "Sprite/Ui/IconBell";
    public const string IconCommunity = "Sprite/Ui/IconCommunity";
    public const string IconStar = "Sprite/Ui/IconStar";
    public const string IconHero = "Sprite/Ui/IconHero";
    public const string IconUpgrade = "Sprite/Ui/IconUpgrade";
    public const string IconPlay = "Sprite/Ui/IconPlay";
    public const string IconFree = "Sprite/Ui/IconFree";

    // Main screen, shop, results, pop-up, tutorial
    /// <summary>White frame around a stage strip tile; tinted white for the current stage, black otherwise.</summary>
    public const string ZoneTileOutline = "Sprite/Ui/ZoneOutline";
    public const string ShopCell = "Sprite/Ui/ShopCell";
    public const string ShopCellOutline = "Sprite/Ui/ShopCellOutline";
    /// <summary>White ribbon; each result face tints it.</summary>
    public const string ResultBanner = "Sprite/Ui/ResultBanner";
    public const string RewardBox = "Sprite/Ui/RewardBox";
    public const string RewardBoxOpen = "Sprite/Ui/RewardBoxOpen";
    public const string RewardRays = "Sprite/Ui/RewardRays";
    public const string TutorialHand = "Sprite/Ui/TutorialHand";
    public const string TutorialArrow = "Sprite/Ui/TutorialArrow";
    /// <summary>Plain white square for dimming layers and tap areas.</summary>
    public const string White = "Sprite/Ui/White";

    // Roulette
    /// <summary>White half-disc, twice as wide as high, for a 180° radial fill.</summary>
    public const string RoulettePiece = "Sprite/Ui/RoulettePiece";
    /// <summary>Points up when not rotated; pivot at its hub.</summary>
    public const string RoulettePin = "Sprite/Ui/RoulettePin";
    public const string RouletteFrame = "Sprite/Ui/RouletteFrame";

    // Stage dressing, one set per zone
    public const string ZoneGroundFormat = "Sprite/Ground/Zone{0}/Ground";
    public const string ZoneSideFormat = "Sprite/Ground/Zone{0}/Side";
    public const string ZoneEdgeLeftFormat = "Sprite/Ground/Zone{0}/EdgeLeft";
    public const string ZoneEdgeRightFormat = "Sprite/Ground/Zone{0}/EdgeRight";
    public const string ZoneBackgroundFormat = "Sprite/Background/Zone{0}";
    public const string GoalLine = "Sprite/Ground/GoalLine";
    public const string EnemyMark = "Sprite/Ground/EnemyMark";
    public const string Shadow = "Sprite/Ground/Shadow";

    // Traps, platforms, pads, bonus zones
    public const string TrapSaw = "Sprite/Trap/Saw";
    public const string TrapSpikes = "Sprite/Trap/Spikes";
    public const string TrapSpikesDown = "Sprite/Trap/SpikesDown";
    /// <summary>Pivot at the handle's end, head pointing up.</summary>
    public const string TrapHammer = "Sprite/Trap/Hammer";
    /// <summary>Pivot at the bar's middle, bar along x.</summary>
    public const string TrapSpinBar = "Sprite/Trap/SpinBar";
    public const string TrapHub = "Sprite/Trap/Hub";
    public const string Platform = "Sprite/Platform/Platform";
    public const string JumpPad = "Sprite/Platform/JumpPad";
    public const string BonusZone = "Sprite/Platform/BonusZone";

    // Particles and marks
    public const string ParticleSoftDot = "Sprite/Particle/SoftDot";
    public const string ParticleStar = "Sprite/Particle/Star";
    public const string ParticleSpark = "Sprite/Particle/Spark";
    public const string ParticleRing = "Sprite/Particle/Ring";
    public const string ParticlePuff = "Sprite/Particle/Puff";
    public const string ParticleSlash = "Sprite/Particle/Slash";
    public const string ParticleCoin = "Sprite/Particle/Coin";
    public const string ParticleGem = "Sprite/Particle/Gem";
    public const string ParticlePlus = "Sprite/Particle/Plus";
    public const string ParticleConfetti = "Sprite/Particle/Confetti";
    /// <summary>Animation set with the state "GoldMark": the coin over a hero that crossed the goal.</summary>
    public const string GoldMark = "Sprite/Effect/GoldMark";
    public const string GoldMarkState = "GoldMark";

    // Sounds
    public const string SoundButton = "Sound/Effect/Button";
    public const string SoundGrow = "Sound/Effect/Grow";
    public const string SoundShrink = "Sound/Effect/Shrink";
    public const string SoundJump = "Sound/Effect/Jump";
    public const string SoundGoal = "Sound/Effect/Goal";
    /// <summary>The shared effect sources in the order the game plays them by index.</summary>
    public static readonly string[] SharedEffects = [SoundButton, SoundGrow, SoundShrink, SoundJump, SoundGoal];
    public const string SoundGold = "Sound/Ui/Gold";
    public const string SoundGem = "Sound/Ui/Gem";
    public const string SoundBoxOpen = "Sound/Ui/BoxOpen";
    public const string SoundGotcha = "Sound/Ui/Gotcha";
    public const string SoundVolley = "Sound/Enemy/Volley";
}
