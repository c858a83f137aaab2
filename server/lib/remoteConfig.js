'use strict';
// The remote-configuration document: a JSON object of text values in a file a person edits.
// It is re-read when the file changes; an edit that is not such an object is reported and the
// last good document stays in force.

const fs = require('node:fs');

// The wheel the game shows when the document names none.
const DEFAULT_SPIN_ITEMS = '0,1000,1,2,0,2000,1,3,0,10000,1,5,2,8,2,10';

class RemoteConfig {
  constructor(file, log) {
    this.file = file;
    this.log = log;
    this.stamp = null;
    this.doc = {};
    this.text = '{}';
    this.refresh();
  }

  refresh() {
    let st;
    try {
      st = fs.statSync(this.file);
    } catch (e) {
      if (this.stamp !== 'missing') this.log(`remote config: cannot read ${this.file} (${e.code ?? e.message}); serving the last good document`);
      this.stamp = 'missing';
      return;
    }
    const stamp = `${st.mtimeMs}:${st.size}`;
    if (stamp === this.stamp) return;
    this.stamp = stamp;
    try {
      const doc = JSON.parse(fs.readFileSync(this.file, 'utf8').replace(/^\uFEFF/, ''));
      const problem = RemoteConfig.check(doc);
      if (problem) throw new Error(problem);
      this.doc = doc;
      this.text = JSON.stringify(doc);
      this.log(`remote config: loaded ${this.file} (${Object.keys(doc).length} keys)`);
    } catch (e) {
      this.log(`remote config: ${this.file}: ${e.message}; serving the last good document`);
    }
  }

  static check(doc) {
    if (doc === null || typeof doc !== 'object' || Array.isArray(doc)) return 'the document is not a JSON object';
    for (const [k, v] of Object.entries(doc)) {
      if (typeof v !== 'string') return `the value of '${k}' is not a text`;
    }
    return null;
  }

  /** The document as served. */
  current() {
    this.refresh();
    return this.text;
  }

  /** The wheel's segments from "spin_items": pairs of type and value; a lone last number is ignored. */
  spinItems() {
    this.refresh();
    const text = typeof this.doc.spin_items === 'string' ? this.doc.spin_items : DEFAULT_SPIN_ITEMS;
    const parts = text.split(',').map((s) => s.trim());
    const items = [];
    for (let i = 0; i + 1 < parts.length; i += 2) {
      const type = Number.parseInt(parts[i], 10);
      const value = Number.parseInt(parts[i + 1], 10);
      if (!/^[+-]?\d+$/.test(parts[i]) || !/^[+-]?\d+$/.test(parts[i + 1])) break;
      items.push({ type, value });
    }
    return items;
  }
}

module.exports = { RemoteConfig, DEFAULT_SPIN_ITEMS };
