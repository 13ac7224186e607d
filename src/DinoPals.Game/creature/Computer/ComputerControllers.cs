/*
 * Gives each computer-driven species its own component type, so a creature is chosen by the class
 * attached to it. The classes hold no logic: each passes its ComputerKind from ComputerSpecies to
 * ComputerForm, which does the pushing, sounds and trigger hurt. Creating any of them first runs
 * the ComputerSpecies initializers, which build the whole table.
 */
#pragma warning disable CS8981 // controller names are the asset contract's
namespace DinoPals.Game.Creature;

/// <summary>The protoceratops' computer-driven controller.</summary>
public sealed class proto() : ComputerForm(ComputerSpecies.proto);

// The island species' controllers: each the computer form with its own numbers, clips and model.
public sealed class anky() : ComputerForm(ComputerSpecies.anky);
/// <summary>
/// A new species needs a class here, a field in ComputerSpecies and an entry in its All list.
/// </summary>
public sealed class arge() : ComputerForm(ComputerSpecies.arge);
public sealed class bary() : ComputerForm(ComputerSpecies.bary);
public sealed class brach() : ComputerForm(ComputerSpecies.brach);
public sealed class carn() : ComputerForm(ComputerSpecies.carn);
public sealed class comp() : ComputerForm(ComputerSpecies.comp);
public sealed class dilo() : ComputerForm(ComputerSpecies.dilo);
public sealed class dime() : ComputerForm(ComputerSpecies.dime);
/// <summary>
/// A flyer, like ptera and quet, yet it runs the same state table as the walkers; only the data in
/// its kind differs.
/// </summary>
public sealed class dimo() : ComputerForm(ComputerSpecies.dimo);
public sealed class galli() : ComputerForm(ComputerSpecies.galli);
public sealed class igua() : ComputerForm(ComputerSpecies.igua);
public sealed class kent() : ComputerForm(ComputerSpecies.kent);
public sealed class oura() : ComputerForm(ComputerSpecies.oura);
public sealed class ovi() : ComputerForm(ComputerSpecies.ovi);
public sealed class pachy() : ComputerForm(ComputerSpecies.pachy);
public sealed class para() : ComputerForm(ComputerSpecies.para);
public sealed class ptera() : ComputerForm(ComputerSpecies.ptera);
public sealed class quet() : ComputerForm(ComputerSpecies.quet);
public sealed class rap() : ComputerForm(ComputerSpecies.rap);
public sealed class rex() : ComputerForm(ComputerSpecies.rex);
public sealed class spino() : ComputerForm(ComputerSpecies.spino);
public sealed class steg() : ComputerForm(ComputerSpecies.steg);
public sealed class styra() : ComputerForm(ComputerSpecies.styra);
public sealed class tric() : ComputerForm(ComputerSpecies.tric);
public sealed class troo() : ComputerForm(ComputerSpecies.troo);
