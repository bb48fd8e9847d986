namespace Thornvale.Game;

/// <summary>Builds a save record from the live model, field by field of <see cref="SaveShape"/>; lists are copied element by element.</summary>
public static class MetaModelDumper
{
    public static MetaModelDump Dump(MetaModel model) => SaveShape.Fields.Dump(model, new MetaModelDump());
}
