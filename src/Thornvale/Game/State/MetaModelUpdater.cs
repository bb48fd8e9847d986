namespace Thornvale.Game;

/// <summary>
/// Builds the live model from a save record, field by field of <see cref="SaveShape"/>. Values are taken as
/// they are; nothing is checked. The new model has no listeners, so the order of the sets reaches nobody.
/// </summary>
public static class MetaModelUpdater
{
    public static MetaModel Update(MetaModelDump dump) => SaveShape.Fields.Update(dump, new MetaModel());
}
