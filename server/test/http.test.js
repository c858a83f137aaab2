'use strict';
const test = require('node:test');
const assert = require('node:assert');
const fs = require('node:fs');
const path = require('node:path');
const http = require('node:http');
const { start } = require('../support/helpers');

// fetch() would tidy "../" away before sending; this sends the path exactly as written.
function get(port, rawPath) {
  // Any HTTP status resolves; only a failed connection rejects. Refusals can therefore be checked
  // like normal answers.
  return new Promise((resolve, reject) => {
    http.get({ host: '127.0.0.1', port, path: rawPath }, (res) => {
      let body = '';
      res.setEncoding('utf8');
      res.on('data', (c) => { body += c; });
      res.on('end', () => resolve({ status: res.statusCode, body }));
    }).on('error', reject);
  });
}

/**
 * The server reloads the document only when its modification time or size differs. Moving the time
 * 1 to 101 seconds ahead makes an edit visible even if it has the same size and falls within the
 * same clock tick.
 */
function touchLater(file) {
  const t = new Date(Date.now() + Math.floor(Math.random() * 100000) + 1000);
  fs.utimesSync(file, t, t);
}

test('remote config: served as text values, re-read on change, a damaged edit keeps the last good one', async (t) => {
  const s = await start();
  // Registered right after the start, so the server is closed even when an assertion below fails.
  t.after(() => s.close());
  let r = await get(s.port, '/remote-config');
  assert.strictEqual(r.status, 200);
  assert.strictEqual(JSON.parse(r.body).gift_coin, '2000');

  fs.writeFileSync(s.configFile, JSON.stringify({ gift_coin: '3000' }));
  touchLater(s.configFile);
  r = await get(s.port, '/remote-config');
  // The new document replaces the old one whole; keys it lacks are gone, not merged.
  assert.deepStrictEqual(JSON.parse(r.body), { gift_coin: '3000' });

  // One case per way to fail: a value that is not text, JSON cut short, and a document that is not
  // an object. Each must leave the 3000 document in force.
  for (const bad of ['{"gift_coin": 3000}', '{"gift_coin": "4000"', '[]']) {
    fs.writeFileSync(s.configFile, bad);
    touchLater(s.configFile);
    r = await get(s.port, '/remote-config');
    assert.deepStrictEqual(JSON.parse(r.body), { gift_coin: '3000' }, bad);
  }
  assert.ok(s.lines.some((l) => l.includes('serving the last good document')));
});

test('bundles: plain names are served read-only, nothing outside the folder is', async (t) => {
  const s = await start();
  t.after(() => s.close());
  fs.writeFileSync(path.join(s.bundlesDir, 'levels_a'), 'bundle bytes');
  fs.writeFileSync(path.join(s.bundlesDir, 'levels_a.manifest'), 'CRC: 12345\n');
  fs.mkdirSync(path.join(s.bundlesDir, 'sub'));
  fs.writeFileSync(path.join(s.bundlesDir, 'sub', 'inner'), 'x');
  fs.writeFileSync(path.join(s.bundlesDir, '.hidden'), 'x');
  // Lies in the parent of the bundle folder, exactly where '../secret' would lead.
  fs.writeFileSync(path.join(s.dir, 'secret'), 'secret');
  // The name 'link' passes the name pattern, so only the comparison of resolved paths can refuse
  // it.
  fs.symlinkSync(path.join(s.dir, 'secret'), path.join(s.bundlesDir, 'link'));

  assert.deepStrictEqual(await get(s.port, '/orvel/Android/levels_a'), { status: 200, body: 'bundle bytes' });
  assert.strictEqual((await get(s.port, '/orvel/Android/levels_a.manifest')).body, 'CRC: 12345\n');
  // The cases stop at different points. URL parsing folds the plain '../', so that path no longer
  // has the bundle prefix; the '%2f' forms reach the name pattern; 'sub' passes it but is not a
  // file; '%zz' cannot be decoded and gives 400.
  for (const p of ['/orvel/Android/../secret', '/orvel/Android/..%2fsecret', '/orvel/Android/%2e%2e%2fsecret',
    '/orvel/Android/sub/inner', '/orvel/Android/sub%2finner', '/orvel/Android/.hidden', '/orvel/Android/link',
    '/orvel/Android/', '/orvel/Android/sub', '/orvel/Android/%zz', '/orvel/Android/missing']) {
    const r = await get(s.port, p);
    assert.ok(r.status === 404 || r.status === 400, `${p} gave ${r.status}`);
    // Checks the body as well as the status, so an error answer that carried the file's content
    // would still fail.
    assert.ok(!r.body.includes('secret'), p);
  }
});
