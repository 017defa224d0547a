/*
 * Loads the game's four CSV tables and its numbered art and sounds, checks the tables, and hands
 * the results out by index. The constructor publishes the catalogue as the shared instance and
 * then runs Build; an exception there leads to Destroy and is thrown on. Map and special-hero
 * cells are copied into arrays, while hero names and texts are looked up in the table rows, in the
 * language UserManager reports at that moment. Lookups bound their index and answer with a
 * fallback such as null, 0 or -1 instead of throwing.
 */
using System.Globalization;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The one catalogue of game data and art. Everything is read when it is built, so a lookup during
/// play is an array access. A bad table stops start-up with the file and the problem.
/// </summary>
public sealed class ResourceManager
{
    /// <summary>
    /// Set by the constructor before loading starts, so code that runs during the load finds a
    /// catalogue still being filled. Destroy clears it only when it still points at the catalogue
    /// being destroyed.
    /// </summary>
    public static ResourceManager? instance;

    /// <summary>
    /// Row counts of the map, hero and special-hero tables. Build sets each one once its table has
    /// passed its checks; they are static, so they describe the catalogue built last.
    /// </summary>
    public static int MAX_MAP;
    public static int MAX_HERO;
    public static int MAX_SPECIAL_HERO;
    /// <summary>
    /// No table counts these assets, so the constants decide how many numbered files Build asks
    /// for: 33 means Enemy0 to Enemy32. A file numbered beyond its count is not loaded.
    /// </summary>
    public const int MAX_ENEMY_ANIMATOR = 33;
    public const int MAX_ENEMY_PROJECTILE_SPRITE = 3;
    public const int MAX_CIRCLE_SPRITE = 2;
    public const int MAX_BGM_SOUND = 2;
    public const int MAX_HERO_ATTACK_SOUND = 2;
    public const int MAX_HERO_DAMAGED_SOUND = 2;
    public const int MAX_TRAP_SOUND = 4;
    public const int MAX_MAP_TILE = 11;

    /// <summary>Every index the screens ask for must have a row.</summary>
    public const int MIN_TEXT_ROWS = 56;

    /// <summary>Skins sit on the bits of one 32-bit set each, so no table may hold more.</summary>
    public const int MAX_SKINS_PER_CATEGORY = 32;

    public const string MapDataPath = "Data/CSV/MapData";
    public const string HeroDataPath = "Data/CSV/HeroData";
    public const string SpecialHeroDataPath = "Data/CSV/SpecialHeroData";
    public const string TextDataPath = "Data/CSV/TextData";

    /// <summary>
    /// Format puts the index into these patterns. The two hero sprite patterns take it twice, for
    /// folder and file: hero 3 is Character/Heros/Original/Hero3/Hero3.
    /// </summary>
    const string MapPath = "Prefab/Stage/BattleStage/Map{0}";
    const string HeroAnimatorPath = "Character/Heros/Animator/Original/Hero{0}";
    const string SpecialHeroAnimatorPath = "Character/Heros/Animator/Special/Special{0}";
    const string HeroSpritePath = "Character/Heros/Original/Hero{0}/Hero{1}";
    const string SpecialHeroSpritePath = "Character/Heros/Special/Special{0}/Special{1}";
    const string EnemyAnimatorPath = "Character/Enemys/Animator/Enemy{0}";
    const string ProjectileSpritePath = "Sprite/Projectile/Projectile{0}";
    const string BgmPath = "Sound/BGM/Bgm{0}";
    const string AttackSoundPath = "Sound/HeroAttack/Sword{0}";
    const string DamagedSoundPath = "Sound/Damaged/Damaged{0}";
    const string TrapSoundPath = "Sound/Trap/Trap{0}";
    const string ZoneTilePath = "Sprite/Ui/Ui_Zone{0}";
    /// <summary>
    /// The position is the index LoadCircleSprite takes, so reordering swaps the sprites callers
    /// get. Build reads MAX_CIRCLE_SPRITE entries, so the list must be at least that long.
    /// </summary>
    static readonly string[] CirclePaths = { "Sprite/Ground/PointGreen", "Sprite/Ground/PointRed" };
    /// <summary>
    /// The position is the index LoadUISprite takes: 0 for gold, 1 for gem. A third path needs a
    /// third slot in uiSprite, whose length drives the loading loop.
    /// </summary>
    static readonly string[] UiPaths = { "Sprite/Ui/Ui_Gold", "Sprite/Ui/Ui_Gem" };

    // Column names come from the language's value names; built once so a lookup allocates nothing.
    static readonly string[] textColumns = LanguageColumns("");
    /// <summary>
    /// Holds NameEnglish, NameJapanese, NameKorean and NameChineseTraditional, in the order of the
    /// Language values, so a language's number is also its place here.
    /// </summary>
    static readonly string[] nameColumns = LanguageColumns("Name");

    readonly Engine engine;

    CsvTable? mapData;
    /// <summary>
    /// The hero and text tables are still read after the load, because GetHeroName and GetText
    /// choose the language column at each call.
    /// </summary>
    CsvTable? heroData;
    CsvTable? specialHeroData;
    CsvTable? textData;

    // The table cells the game reads during play, already in their final form.
    float[] mapSpeed = Array.Empty<float>();
    /// <summary>
    /// Zone numbers as the table writes them, where 1 is the first zone; LoadDirectMapTile takes
    /// off the 1.
    /// </summary>
    int[] mapTile = Array.Empty<int>();
    /// <summary>
    /// Each entry is a row index of the same table, checked in ReadMapTable before the load goes
    /// on.
    /// </summary>
    int[] mapEntrance = Array.Empty<int>();
    bool[] mapBoss = Array.Empty<bool>();
    int[] specialHeroType = Array.Empty<int>();

    /// <summary>
    /// Slot arrays whose size comes from a table start empty and are sized in Build; those with a
    /// fixed size are made in the constructor.
    /// </summary>
    Template?[] mapList = Array.Empty<Template?>();
    SpriteAnimationSet?[] heroAnimator = Array.Empty<SpriteAnimationSet?>();
    SpriteAnimationSet?[] specialHeroAnimator = Array.Empty<SpriteAnimationSet?>();
    Sprite?[] heroSprite = Array.Empty<Sprite?>();
    Sprite?[] specialHeroSprite = Array.Empty<Sprite?>();
    SpriteAnimationSet?[] enemyAnimator;
    Sprite?[] enemyProjectileSprite;
    Sprite?[] circleSprite;
    Sprite?[] uiSprite;
    Sprite?[] mapSprite;
    AudioClip?[] audioBGM;
    AudioClip?[] audioAttack;
    AudioClip?[] audioDamaged;
    AudioClip?[] audioTrap;

    /// <summary>
    /// Takes the engine that is current at the time of the call and throws if there is none.
    /// </summary>
    public ResourceManager() : this(Engine.Current ?? throw new InvalidOperationException("The catalogue needs a running engine."))
    {
    }

    public ResourceManager(Engine engine)
    {
        this.engine = engine;

        enemyAnimator = new SpriteAnimationSet?[MAX_ENEMY_ANIMATOR];
        enemyProjectileSprite = new Sprite?[MAX_ENEMY_PROJECTILE_SPRITE];
        circleSprite = new Sprite?[MAX_CIRCLE_SPRITE];
        uiSprite = new Sprite?[2];
        mapSprite = new Sprite?[MAX_MAP_TILE];
        audioBGM = new AudioClip?[MAX_BGM_SOUND];
        audioAttack = new AudioClip?[MAX_HERO_ATTACK_SOUND];
        audioDamaged = new AudioClip?[MAX_HERO_DAMAGED_SOUND];
        audioTrap = new AudioClip?[MAX_TRAP_SOUND];

        // Must come before Build: Destroy resets the shared counts only for the published
        // catalogue, so a failed load could otherwise leave counts behind.
        instance = this;
        try
        {
            Build();
        }
        catch
        {
            // A catalogue that failed half-way must not be found by anyone.
            Destroy();
            // A bare throw passes on the same exception, which names the file and the problem.
            throw;
        }
    }

    // ------------------------------------------------------------------ building

    void Build()
    {
        // The order matters: a table is read and checked before the art it counts, since its row
        // count sizes the arrays and bounds the loops.
        var assets = engine.Assets;

        mapData = CSVReader.Read(assets, MapDataPath);
        ReadMapTable(mapData);
        MAX_MAP = mapData.Count;
        mapList = new Template?[MAX_MAP];
        // A map's row position is its template number, so three rows fetch Map0 to Map2. Moving a
        // row in the table pairs its speed, tile and entrance with another template.
        for (int i = 0; i < MAX_MAP; i++) mapList[i] = engine.Templates.Get(Format(MapPath, i));

        heroData = CSVReader.Read(assets, HeroDataPath);
        CheckNameTable(heroData);
        MAX_HERO = heroData.Count;
        specialHeroData = CSVReader.Read(assets, SpecialHeroDataPath);
        CheckNameTable(specialHeroData);
        // Only the kind of the cell is checked here. The range has to wait until the text table
        // has been read and its row count is known.
        specialHeroType = ReadSpecialTypes(specialHeroData);
        MAX_SPECIAL_HERO = specialHeroData.Count;

        heroAnimator = new SpriteAnimationSet?[MAX_HERO];
        specialHeroAnimator = new SpriteAnimationSet?[MAX_SPECIAL_HERO];
        heroSprite = new Sprite?[MAX_HERO];
        specialHeroSprite = new Sprite?[MAX_SPECIAL_HERO];

        for (int i = 0; i < MAX_HERO; i++) heroAnimator[i] = SpriteAnimationSet.Load(assets, Format(HeroAnimatorPath, i));
        for (int i = 0; i < MAX_SPECIAL_HERO; i++) specialHeroAnimator[i] = SpriteAnimationSet.Load(assets, Format(SpecialHeroAnimatorPath, i));
        for (int i = 0; i < MAX_HERO; i++) heroSprite[i] = Sprite.Load(assets, Format(HeroSpritePath, i, i));
        for (int i = 0; i < MAX_SPECIAL_HERO; i++) specialHeroSprite[i] = Sprite.Load(assets, Format(SpecialHeroSpritePath, i, i));
        for (int i = 0; i < MAX_ENEMY_ANIMATOR; i++) enemyAnimator[i] = SpriteAnimationSet.Load(assets, Format(EnemyAnimatorPath, i));
        for (int i = 0; i < MAX_ENEMY_PROJECTILE_SPRITE; i++) enemyProjectileSprite[i] = Sprite.Load(assets, Format(ProjectileSpritePath, i));
        for (int i = 0; i < MAX_BGM_SOUND; i++) audioBGM[i] = AudioClip.Load(assets, Format(BgmPath, i));
        for (int i = 0; i < MAX_HERO_ATTACK_SOUND; i++) audioAttack[i] = AudioClip.Load(assets, Format(AttackSoundPath, i));
        for (int i = 0; i < MAX_HERO_DAMAGED_SOUND; i++) audioDamaged[i] = AudioClip.Load(assets, Format(DamagedSoundPath, i));
        for (int i = 0; i < MAX_TRAP_SOUND; i++) audioTrap[i] = AudioClip.Load(assets, Format(TrapSoundPath, i));
        // Zone tiles are numbered from 1 on disk.
        for (int i = 0; i < MAX_MAP_TILE; i++) mapSprite[i] = Sprite.Load(assets, Format(ZoneTilePath, i + 1));

        for (int i = 0; i < MAX_CIRCLE_SPRITE; i++) circleSprite[i] = Sprite.Load(assets, CirclePaths[i]);
        for (int i = 0; i < uiSprite.Length; i++) uiSprite[i] = Sprite.Load(assets, UiPaths[i]);

        textData = CSVReader.Read(assets, TextDataPath);
        CheckTextTable(textData);
        // Comes last because it compares two tables: with 60 text rows, a special hero may point
        // at texts 0 to 59, and 60 stops the load.
        CheckSpecialTypesPointAtTexts(specialHeroData, specialHeroType, textData.Count);
    }

    /// <summary>
    /// Spreads the rows over one array per column, all as long as the table and in its order, so
    /// one index means the same map in each of them.
    /// </summary>
    void ReadMapTable(CsvTable table)
    {
        RequireColumns(table, "Speed", "Tile", "Entrance", "Boss");
        int n = table.Count;
        mapSpeed = new float[n];
        mapTile = new int[n];
        mapEntrance = new int[n];
        mapBoss = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var row = table[i];
            var speed = Cell(table, row, "Speed");
            // Parsing the text form lets integer and float cells through alike. The reader leaves
            // NaN as a text cell, but TryParse accepts it here again, so the IsFinite test is what
            // refuses it.
            if (!float.TryParse(speed.Text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var s)
                || !float.IsFinite(s))
                throw RowError(table, row, $"'Speed' must be a number, not \"{speed.Text}\"");
            mapSpeed[i] = s;
            mapTile[i] = IntegerText(table, row, "Tile");
            mapEntrance[i] = IntegerText(table, row, "Entrance");
            var boss = Cell(table, row, "Boss");
            if (!boss.IsInt) throw RowError(table, row, $"'Boss' must be an integer, not \"{boss.Text}\"");
            // Any integer other than 0 marks a boss map, so 2 or -1 counts like 1; a word such as
            // "true" has already been refused above.
            mapBoss[i] = boss.IntValue != 0;
        }
        // Play goes on at the entrance after the last map; one past the table would leave no map to load.
        for (int i = 0; i < n; i++)
        {
            // Entrances count from 0: with 5 maps, 4 is the highest allowed and 5 stops the load.
            // A table without rows has nothing to check and passes.
            if (mapEntrance[i] < 0 || mapEntrance[i] >= n)
                throw RowError(table, table[i], $"'Entrance' {mapEntrance[i]} is not a map of this table (0 to {n - 1})");
        }
    }

    /// <summary>
    /// Serves both hero tables. It throws on the first problem found; a table with a good header
    /// and no rows passes.
    /// </summary>
    static void CheckNameTable(CsvTable table)
    {
        RequireColumns(table, nameColumns);
        // 32 rows use bits 0 to 31 of the set, and a 33rd skin would have no bit of its own.
        if (table.Count > MAX_SKINS_PER_CATEGORY)
            throw new AssetFormatException(table.File, $"{table.Count} heroes, but at most {MAX_SKINS_PER_CATEGORY} fit the player's skin record");
        foreach (var row in table)
        {
            foreach (var column in nameColumns)
            {
                // Two cases are caught here: Cell throws when the line ends before this column,
                // and the length test finds a field that is present but blank.
                if (Cell(table, row, column).Text.Length == 0) throw RowError(table, row, $"'{column}' is empty");
            }
        }
    }

    static int[] ReadSpecialTypes(CsvTable table)
    {
        RequireColumns(table, "Type");
        var types = new int[table.Count];
        for (int i = 0; i < table.Count; i++)
        {
            var type = Cell(table, table[i], "Type");
            // This test goes by the cell's kind, so 3.0 is refused because the reader typed it as
            // a float, although IntegerText would take it.
            if (!type.IsInt) throw RowError(table, table[i], $"'Type' must be an integer text index, not \"{type.Text}\"");
            types[i] = type.IntValue;
        }
        return types;
    }

    static void CheckTextTable(CsvTable table)
    {
        RequireColumns(table, textColumns);
        // Rows beyond the minimum are allowed, and the loop below checks them like the others.
        if (table.Count < MIN_TEXT_ROWS)
            throw new AssetFormatException(table.File, $"{table.Count} text rows, but the game shows texts 0 to {MIN_TEXT_ROWS - 1}");
        for (int i = 0; i < table.Count; i++)
        {
            var row = table[i];
            foreach (var column in textColumns)
            {
                if (Cell(table, row, column).Text.Length == 0) throw RowError(table, row, $"text {i} has an empty '{column}'");
            }
        }
    }

    /// <summary>
    /// Expects types to be the array read from the same table, so that position i in it and row i
    /// belong together and the error names the right line.
    /// </summary>
    static void CheckSpecialTypesPointAtTexts(CsvTable specials, int[] types, int textRows)
    {
        for (int i = 0; i < types.Length; i++)
        {
            if (types[i] < 0 || types[i] >= textRows)
                throw RowError(specials, specials[i], $"'Type' {types[i]} is not a row of {TextDataPath} (0 to {textRows - 1})");
        }
    }

    /// <summary>
    /// Looks at the header only. A single line may still be too short to have the field, which Cell
    /// reports when the row is read.
    /// </summary>
    static void RequireColumns(CsvTable table, params string[] names)
    {
        // Without a header the name test would fail too, but it would blame the first missing
        // column instead of the missing line.
        if (!table.HasHeader) throw new AssetFormatException(table.File, "the table has no header line");
        foreach (var name in names)
        {
            if (!table.HasColumn(name)) throw new AssetFormatException(table.File, $"the header has no column '{name}'");
        }
    }

    /// <summary>
    /// A line shorter than the header has no cell for its last columns. Throwing here stops the
    /// load with the line number, where a default value would pass unnoticed.
    /// </summary>
    static CsvCell Cell(CsvTable table, CsvRow row, string column) =>
        row.TryGet(column, out var cell) ? cell : throw RowError(table, row, $"the line has no field for '{column}'");

    /// <summary>
    /// Goes by the cell's text, not its kind: 3.0 is read as a float whose text is "3", so it
    /// passes as 3, while 3.5 is refused.
    /// </summary>
    static int IntegerText(CsvTable table, CsvRow row, string column)
    {
        var cell = Cell(table, row, column);
        if (!int.TryParse(cell.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            throw RowError(table, row, $"'{column}' must be an integer, not \"{cell.Text}\"");
        return value;
    }

    /// <summary>
    /// Builds the exception and leaves the throw to the caller, which is what lets Cell use it
    /// inside a conditional expression.
    /// </summary>
    static AssetFormatException RowError(CsvTable table, CsvRow row, string problem) =>
        new(table.File, $"line {row.Line}: {problem}");

    static string Format(string path, int a) => string.Format(CultureInfo.InvariantCulture, path, a);
    static string Format(string path, int a, int b) => string.Format(CultureInfo.InvariantCulture, path, a, b);

    /// <summary>
    /// Joins the prefix to each Language name, so "Name" and value 2 give NameKorean. The size 4
    /// relies on the values running from 0 to 3 without a gap, and renaming a value changes the
    /// column the tables must have.
    /// </summary>
    static string[] LanguageColumns(string prefix)
    {
        var names = new string[4];
        for (int i = 0; i < names.Length; i++) names[i] = prefix + Enum.GetName((Language)i);
        return names;
    }

    // ------------------------------------------------------------------ maps

    public Template? LoadMap(int index) => index >= 0 && index < mapList.Length ? mapList[index] : null;

    /// <summary>
    /// An index outside the table gives 0, which a caller can't tell from a row whose speed is 0.
    /// </summary>
    public float GetMapSpeed(int index) => index >= 0 && index < mapSpeed.Length ? mapSpeed[index] : 0f;

    public bool IsMapHaveBoss(int index) => index >= 0 && index < mapBoss.Length && mapBoss[index];

    public Sprite? LoadDirectMapTile(int index)
    {
        // Stays 0 when the index is outside the map table, so such a map gets the first zone tile.
        int tile = 0;
        if (index >= 0 && index < mapTile.Length)
        {
            // Tile 1 becomes slot 0, which holds Ui_Zone1. A row with 0 or less leaves here with
            // null, unlike an index outside the table.
            tile = mapTile[index] - 1;
            if (tile < 0) return null;
        }
        // The table check puts no upper limit on Tile, so it is caught here: with 11 slots, Tile
        // 12 becomes slot 11 and gives null. After Destroy even slot 0 is out of range.
        return tile < mapSprite.Length ? mapSprite[tile] : null;
    }

    /// <summary>
    /// Map 0 is the fallback for an index outside the table; the entrances inside it were checked
    /// at load.
    /// </summary>
    public int GetMapEntrance(int index) => index >= 0 && index < mapEntrance.Length ? mapEntrance[index] : 0;

    // ------------------------------------------------------------------ heroes

    public SpriteAnimationSet? LoadHeroAnimator(int index, int category) => category switch
    {
        0 => Slot(heroAnimator, index),
        1 => Slot(specialHeroAnimator, index),
        _ => null,
    };

    /// <summary>
    /// Category 0 is the ordinary heroes and 1 the special ones, each numbered from 0 on its own,
    /// so an index means nothing without its category.
    /// </summary>
    public Sprite? LoadHeroSprite(int index, int category) => category switch
    {
        0 => Slot(heroSprite, index),
        1 => Slot(specialHeroSprite, index),
        _ => null,
    };

    /// <summary>The hero's name in the player's language; null for another category or an index past the table.</summary>
    public string? GetHeroName(int index, int category)
    {
        var table = category switch
        {
            0 => heroData,
            1 => specialHeroData,
            _ => null,
        };
        // Both tables are null after Destroy, so the known categories end here as well then.
        if (table == null || index < 0 || index >= table.Count) return null;
        return table[index].TryGet(nameColumns[LanguageIndex()], out var cell) ? cell.Text : null;
    }

    /// <summary>The text index telling how a special hero is obtained; -1 past the table.</summary>
    public int GetSpecialHeroType(int index) => index >= 0 && index < specialHeroType.Length ? specialHeroType[index] : -1;

    // ------------------------------------------------------------------ texts

    /// <summary>Text <paramref name="index"/> in the player's language; empty past the table.</summary>
    public string GetText(int index)
    {
        var table = textData;
        // The table is null until Build reaches it, as the last one read, and again after Destroy;
        // callers get an empty text in both cases.
        if (table == null || index < 0 || index >= table.Count) return "";
        return table[index].TryGet(textColumns[LanguageIndex()], out var cell) ? cell.Text : "";
    }

    static int LanguageIndex()
    {
        // Without a user manager, texts and names come out in English. The language is asked for
        // at each lookup, so a change shows at the next call without reloading.
        var user = UserManager.instance;
        int language = user == null ? (int)Language.English : (int)user.GetLanguage();
        // A record from a newer or damaged save may hold a language this build has no column for.
        return language >= 0 && language < textColumns.Length ? language : (int)Language.English;
    }

    // ------------------------------------------------------------------ enemies, effects, sounds

    public SpriteAnimationSet? LoadEnemyAnimator(int index) => Slot(enemyAnimator, index);
    public Sprite? LoadEnemyProjectileSprite(int index) => Slot(enemyProjectileSprite, index);
    public Sprite? LoadCircleSprite(int index) => Slot(circleSprite, index);
    public Sprite? LoadUISprite(int index) => Slot(uiSprite, index);
    public AudioClip? LoadBGMSound(int index) => Slot(audioBGM, index);
    public AudioClip? LoadHeroAttackSound(int index) => Slot(audioAttack, index);
    public AudioClip? LoadHeroDamagedSound(int index) => Slot(audioDamaged, index);
    public AudioClip? LoadTrapSound(int index) => Slot(audioTrap, index);

    /// <summary>
    /// The shared bounds check behind the numbered lookups: -1, an index past the end and any index
    /// after Destroy give null.
    /// </summary>
    static T? Slot<T>(T?[] slots, int index) where T : class => index >= 0 && index < slots.Length ? slots[index] : null;

    // ------------------------------------------------------------------ teardown

    public void Destroy()
    {
        // Putting empty arrays in place, not null, keeps the lookups working after teardown: each
        // index is then out of range and gets its fallback.
        mapData = heroData = specialHeroData = textData = null;
        mapSpeed = Array.Empty<float>();
        mapTile = Array.Empty<int>();
        mapEntrance = Array.Empty<int>();
        mapBoss = Array.Empty<bool>();
        specialHeroType = Array.Empty<int>();
        mapList = Array.Empty<Template?>();
        heroAnimator = specialHeroAnimator = enemyAnimator = Array.Empty<SpriteAnimationSet?>();
        heroSprite = specialHeroSprite = enemyProjectileSprite = circleSprite = uiSprite = mapSprite = Array.Empty<Sprite?>();
        audioBGM = audioAttack = audioDamaged = audioTrap = Array.Empty<AudioClip?>();
        // A catalogue that a newer one has replaced empties only itself, because the instance and
        // the shared counts now belong to the newer one. A second call on the same catalogue also
        // ends here.
        if (instance != this) return;
        instance = null;
        MAX_MAP = 0;
        MAX_HERO = 0;
        MAX_SPECIAL_HERO = 0;
    }
}
