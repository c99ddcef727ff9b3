using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>One library row: the category's localized title and its strip of pictures.</summary>
public sealed partial class ElementCategory : Component
{
    public const string TitleFontTerm = "Font_bold";

    public int id;
    public int totalPic;
    public string nameCate = "";
    public Text? txtName;
    public ScrollController? scrollController;
    public CategoryOld? cachedCategory;

    private PictureInfo[] _pictures = [];

    public IReadOnlyList<PictureInfo> Pictures => _pictures;

    public RectTransform rectTransform => (RectTransform)transform;

    public void InitCategory(CategoryOld category)
    {
        cachedCategory = category;
        id = category.id;
        _pictures = ListedPictures(category);
        totalPic = _pictures.Length;
        OnTranslate();
    }

    /// <summary>A picture whose image was refused has nothing to show.</summary>
    public static PictureInfo[] ListedPictures(CategoryOld category) => category.pictures.Where(p => !p.Refused).ToArray();

    /// <summary>The holiday link's category, known by its English name whatever language is shown.</summary>
    public bool IsHoliday => IsHolidayCategory(cachedCategory);

    public static bool IsHolidayCategory(CategoryOld? category) => CategoryName.Resolve(category?.name, "en", "") == UIMainManager.HolidayCategoryName;

    public string GetNameCategory() => NameOf(cachedCategory);

    public static string NameOf(CategoryOld? category) =>
        CategoryName.Resolve(category?.name, LocalizationManager.CurrentLanguageCode, LocalizationManager.Term(CategoryName.DefaultTerm));

    // Rows of a hidden Library follow a language switch too.
    protected override void Awake() => LocalizationManager.OnLocalize += OnTranslate;

    protected override void OnDestroy() => LocalizationManager.OnLocalize -= OnTranslate;

    private void OnTranslate()
    {
        nameCate = GetNameCategory();
        if (txtName == null) return;
        txtName.text = nameCate.ToUpperInvariant();
        // The font is looked up again along with the text, since it can differ by language.
        txtName.font = LocalizationManager.FontOf(TitleFontTerm);
    }
}
