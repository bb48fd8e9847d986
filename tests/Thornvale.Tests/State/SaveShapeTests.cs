/*
 * Holds the save record, the SaveShape table, the live model and the shipped default user in step
 * with one another. Sample makes a non-default value for a type, and the tests push such values
 * through dumping and updating, then compare what comes back. Records are filled field by field,
 * while live models go through Fill and are flattened to text by Values, both of which find their
 * properties with Observables. One seed is passed by reference through a whole test, so each value
 * drawn moves it on.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Utils;

namespace Thornvale.Tests;

// The record's and the models' members are found by reflection here, so a field added on one side without its
// row in SaveShape fails these tests rather than vanishing from the file.
public class SaveShapeTests
{
    /// <summary>
    /// The order matters as well as the names: the first test compares it with SaveShape's rows, so
    /// moving a field in the record means moving its row.
    /// </summary>
    static readonly FieldInfo[] recordFields = typeof(MetaModelDump).GetFields(BindingFlags.Public | BindingFlags.Instance);

    [Fact]
    public void TheShapeHasARowForEveryFieldOfTheRecordInTheFilesOrder()
    {
        Assert.Equal(recordFields.Select(f => f.Name), SaveShape.Fields.Select(f => f.Key));
        var monsterFields = typeof(Monster).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name);
        // Monster's first field has no row in MonsterFields, so it is skipped. A field declared
        // ahead of it would shift the whole comparison.
        Assert.Equal(monsterFields.Skip(1), SaveShape.MonsterFields.Select(f => f.Key));
    }

    [Fact]
    public void ASaveWithEveryFieldSetIsReadIntoTheLiveModelAndWrittenBackByteForByte()
    {
        var dump = new MetaModelDump();
        var seed = 1;
        foreach (var field in recordFields)
        {
            field.SetValue(dump, Sample(field.FieldType, ref seed));
        }

        var text = SaveJson.Serialize(dump);
        // The full trip: text to record, record to live model, model to record, record to text. A
        // field lost at any step comes back as its default and changes the text.
        var written = SaveJson.Serialize(MetaModelDumper.Dump(MetaModelUpdater.Update(SaveJson.Deserialize(text))));

        Assert.Equal(text, written);
        // Nothing was left at its zero value, so a field the model dropped would have changed the text.
        Assert.DoesNotContain(":0,", text);
        Assert.DoesNotContain("false", text);
        Assert.DoesNotContain("[]", text);
    }

    [Fact]
    public void EveryObservableValueOfTheLiveModelIsSavedAndReadBack()
    {
        var seed = 1;
        // UserId and Version are set by hand, as is the monster's ContentId below, because Fill
        // only reaches the observable wrappers. They are compared separately for the same reason.
        var model = new MetaModel { UserId = "player", Version = "2.0.1" };
        var monster = new MonsterModel("mossling");
        model.Monsters.AddValue(monster);
        Fill(model, ref seed);
        // The seed runs on from the model, so the monster's numbers differ from the model's.
        Fill(monster, ref seed);

        // No JSON is involved here, so a failure points at the dumper or the updater.
        var back = MetaModelUpdater.Update(MetaModelDumper.Dump(model));

        Assert.Equal((model.UserId, model.Version), (back.UserId, back.Version));
        Assert.Equal(Values(model), Values(back));
        var backMonster = Assert.Single(back.Monsters.GetValues());
        Assert.Equal(monster.ContentId, backMonster.ContentId);
        Assert.Equal(Values(monster), Values(backMonster));
    }

    [Fact]
    public void TheDefaultUserHasTheSavesFieldsAndTypesAndItsFileNamesEveryKeyANewSaveWrites()
    {
        // The default resolver with IncludeFields describes the record as plain reflection sees
        // it. That is set against the contract the content options build for the default user:
        // same names, types and required flags, in the same order.
        var reflected = new JsonSerializerOptions { IncludeFields = true, TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        static IEnumerable<(string, Type, bool)> Contract(JsonTypeInfo info) =>
            info.Properties.Select(p => (p.Name, p.PropertyType, p.IsRequired));

        Assert.Equal(
            Contract(reflected.GetTypeInfo(typeof(MetaModelDump))),
            Contract(ContentJson.Options.GetTypeInfo(typeof(DefaultUserDataItem))));

        var shipped = JsonDocument.Parse(ShippedContent.ReadTexts()[ContentDownloader.DefaultUser]).RootElement;
        var player = ModelDownloader.CloneDefaultUserDataItem(ShippedContent.Content.DefaultUser!, Guid.Empty, "1.0.0");
        // The mark is trimmed because JsonDocument.Parse does not accept it at the start of a
        // string.
        var saved = JsonDocument.Parse(SaveJson.Serialize(player).TrimStart(SaveJson.ByteOrderMark)).RootElement;
        // Compares keys, their order and the kind of each value, not the values: 0 and 500 are
        // both numbers. True and false are separate kinds, though, so flags must agree.
        Assert.Equal(
            saved.EnumerateObject().Select(p => (p.Name, p.Value.ValueKind)),
            shipped.EnumerateObject().Select(p => (p.Name, p.Value.ValueKind)));
    }

    // A distinct value for each field: no two fields can be swapped or dropped unseen.
    static object Sample(Type type, ref int seed)
    {
        // The number is taken before any nested call, so a list's own fields draw later ones. With
        // a seed of 1 a long becomes 10000000001 and an int 101.
        var n = seed++;
        if (type == typeof(long))
        {
            // Above the int range, so a long squeezed through an int on the way would come back
            // changed.
            return 10_000_000_000L + n;
        }

        if (type == typeof(int))
        {
            return 100 + n;
        }

        if (type == typeof(bool))
        {
            return true;
        }

        if (type == typeof(string))
        {
            return "text " + n;
        }

        if (type == typeof(List<int>))
        {
            // Two different items, such as 7 and 57 for n = 7, so a reversed or shortened list
            // shows.
            return new List<int> { n, n + 50 };
        }

        if (type == typeof(List<Monster>))
        {
            var list = new List<Monster>();
            for (var i = 0; i < 2; i++)
            {
                // Filled by reflection too, so a field added to Monster is covered without a
                // change here, as long as its type has a sample.
                var stored = new Monster();
                foreach (var field in typeof(Monster).GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    field.SetValue(stored, Sample(field.FieldType, ref seed));
                }

                list.Add(stored);
            }

            return list;
        }

        // Failing loudly keeps a field of a new type from going through the tests unset.
        throw new InvalidOperationException("No sample for a save field of type " + type + ": add one here.");
    }

    /// <summary>
    /// IsGenericType has to come first, since GetGenericTypeDefinition throws on other types. The
    /// "is var g" part always matches and only names the definition, which is compared without
    /// regard to the element type.
    /// </summary>
    static IEnumerable<PropertyInfo> Observables(object model) =>
        model.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.PropertyType.IsGenericType && p.PropertyType.GetGenericTypeDefinition() is var g
                && (g == typeof(SimpleWrapper<>) || g == typeof(SimpleListWrapper<>)));

    /// <summary>
    /// Sets each single value and adds two numbers to each int list. Lists of other items, such as
    /// Monsters, are left alone, so the caller must add those itself.
    /// </summary>
    static void Fill(object model, ref int seed)
    {
        foreach (var property in Observables(model))
        {
            var observable = property.GetValue(model)!;
            var type = property.PropertyType.GetGenericArguments()[0];
            if (property.PropertyType.GetGenericTypeDefinition() == typeof(SimpleWrapper<>))
            {
                // The wrapper's element type is known only at run time, so Value is set through
                // reflection.
                property.PropertyType.GetProperty("Value")!.SetValue(observable, Sample(type, ref seed));
            }
            else if (type == typeof(int))
            {
                foreach (var value in (List<int>)Sample(typeof(List<int>), ref seed))
                {
                    ((SimpleListWrapper<int>)observable).AddValue(value);
                }
            }
        }
    }

    /// <summary>
    /// Turns each observable into "name=value" text, so that two models can be compared by content
    /// and a failure names the property.
    /// </summary>
    static List<string> Values(object model)
    {
        var values = new List<string>();
        foreach (var property in Observables(model))
        {
            var observable = property.GetValue(model)!;
            var value = property.PropertyType.GetGenericTypeDefinition() == typeof(SimpleWrapper<>)
                ? property.PropertyType.GetProperty("Value")!.GetValue(observable)
                : property.PropertyType.GetMethod("GetValues")!.Invoke(observable, null);
            // A string is itself enumerable and must be kept from being split into characters.
            // Lists are joined, so 7 and 57 give "name=7,57". A monster is shown by its ContentId,
            // and its own values need a separate call.
            values.Add(property.Name + "=" + (value is IEnumerable list and not string
                ? string.Join(",", list.Cast<object>().Select(v => v is MonsterModel m ? m.ContentId : v))
                : value));
        }

        return values;
    }
}
