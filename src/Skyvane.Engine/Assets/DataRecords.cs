namespace Skyvane.Engine;

/// <summary>Data record files (".record.json"): one JSON object whose keys are the saved fields
/// (public fields and [SerializeField] ones) of the record type; fields left out keep their defaults.
/// Fields with a <see cref="ValueRangeAttribute"/> or <see cref="ItemCountAttribute"/> are checked
/// whether the file sets them or not.</summary>
public static class DataRecords
{
    public const string Extension = ".record.json";

    /// <exception cref="AssetFormatException">The file has a problem (the message names the field).</exception>
    public static T Read<T>(string json, string fileName) => (T)Read(json, typeof(T), fileName);

    /// <exception cref="AssetFormatException">The file has a problem (the message names the field).</exception>
    public static object Read(string json, Type type, string fileName)
    {
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
            throw new AssetFormatException(fileName, null, null, $"{type.Name} needs a public parameterless constructor to be read from a file");
        return AssetJson.Read(json, fileName, root =>
        {
            var record = type.IsValueType ? Activator.CreateInstance(type)! : TypeFactory.Create(type);
            FieldReader.ReadFields(record, root, "", scope: null);
            FieldReader.CheckFieldsLeftOut(record, root, "");
            return record;
        });
    }
}
