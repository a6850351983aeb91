/*
 * Supplies an enum that scene files set by name, such as "Pear".
 */
namespace Comic.Engine.Tests.Content;

public enum Fruit { Apple, Pear, Plum }
