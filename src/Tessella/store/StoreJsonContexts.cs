using System.Text.Json.Serialization;
using Tessella.Content;

namespace Tessella.Store;

/// <summary>Compiled metadata of every record the general codec reads or writes (catalogues, data.json, service answers).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, WriteIndented = true)]
[JsonSerializable(typeof(PictureDetail))]
[JsonSerializable(typeof(TempPictureDetail))]
[JsonSerializable(typeof(CachedPictureDetail))]
[JsonSerializable(typeof(List<CachedRegion>))]
[JsonSerializable(typeof(CachedRegion[]))]
[JsonSerializable(typeof(MainDataCachedInfo))]
[JsonSerializable(typeof(BonusPictures))]
[JsonSerializable(typeof(UserInfo))]
[JsonSerializable(typeof(GiftCodeResource))]
[JsonSerializable(typeof(DailyPictureSchedule))]
internal sealed partial class GeneralJsonContext : JsonSerializerContext;

/// <summary>Compiled metadata of every record the plain-record codec writes (saved lists, tags).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, Converters = [typeof(EmptyTextConverter)])]
[JsonSerializable(typeof(SavedList.Wrapper<string>))]
[JsonSerializable(typeof(SavedList.Wrapper<PictureTags>))]
[JsonSerializable(typeof(SavedList.Wrapper<PictureInfo>))]
[JsonSerializable(typeof(SavedList.Wrapper<LocalPictureInfo>))]
internal sealed partial class PlainRecordJsonContext : JsonSerializerContext;
